/*
 * Tests how a loaded model plays clips and wears materials, driven from Lua through the global
 * `doll`. Load must run first, since it waits for the model and sets that global; the prefab is
 * inactive, so each test then activates it.
 */
namespace Tilv.Tests;

public sealed class RenderObjectModelTests() : UiManagerTest(
    ("assets/doll.prefab.json", """
        { "active": false, "children": [{ "name": "body01", "SkinnedMeshRenderer": {} }],
          "ClipPlayer": { "Clips": { "idle": { "length": 1 }, "bow": { "length": 2 }, "Jump": { "length": 1 } } } }
        """),
    ("assets/decal.mat.json", """{ "shader": "Model/Decal" }"""),
    ("assets/spots.png.json", """{ "size": 4 }"""))
{
    [IsolatedFact]
    public void ChoosesTheClipAndWhereItStarts()
    {
        Load().MainObject!.SetActive(true);
        // A start of 2.5 in the looping idle, one second long, wraps to 0.5, and a repeat at
        // nearly the same speed does not restart it. With the last argument false, 2 stops at the
        // end, 1.0. A start of -1 gives the end of bow, 2.0.
        Lua.Run("""
            local function play(...) doll:DoAni(...); note(doll.CurrentAni, doll:GetCurAniPlayedTime()) end
            play("nothing")
            play("IDLE", true, 0, 2.5)
            play("idle", true, 0, 0, 1.005)
            play("idle", true, 0, 2, 1, false)
            play("Jump;bow")
            play("run;bow", false, 0, -1)
            note(doll:GetCurAniTime(), doll:GetAniFrameTime("run"), doll:IsAniExist("jump"))
            """);
        Assert.Equal(["nil 0.0", "idle 0.5", "idle 0.5", "idle 1.0", "idle 1.0", "bow 2.0", "2.0 0.0 false"], Notes());
    }

    [IsolatedFact]
    public void ADecalGoesOnACopyAndTheModelShowsEvenIfATextureFails()
    {
        var model = Load().MainObject!;
        model.SetActive(true);
        Lua.Run("doll:SetMaterialTexture('decal.mat')");
        var body = model.GetInChildren<Renderer>()!;
        // The first material has to arrive before the decal is asked for, or there would be no
        // shared one to compare with.
        Loop.StepUntil(() => body.SharedMaterial is not null);
        var shared = body.SharedMaterial!;

        Lua.Run("doll:SetMaterialTextureWithDecal('decal.mat', 'no.png', 'spots.png', 'red', 2, { 3, 4, 0.5, 0 })");
        model.SetActive(false);
        // The model was hidden while its textures load, so its return shows that the failed one
        // did not stop the work.
        Loop.StepUntil(() => model.IsActive);

        var worn = body.SharedMaterial!;
        Assert.Equal((Color.Red, Color.White), (worn.GetColor("_DecalColor"), shared.GetColor("_DecalColor")));
        Assert.Equal(("spots", 2), (worn.GetTexture("_DecalTex")!.Name, worn.GetFloat("_LightPower")));
        Assert.Equal(new Vector2(3, 4), worn.GetTextureScale("_DecalTex"));
        Assert.Contains(Loop.Errors, line => $"{line}".Contains("Get texture(no.png) failed"));
    }

    private CRenderObject Load()
    {
        var doll = CRenderObject.CreateRenderObject(EnumROType.ePlayerModel);
        doll.LoadMain("doll.prefab");
        Loop.StepUntil(() => doll.IsAllFinished);
        Lua.Run("doll = ...", doll);
        return doll;
    }
}
