/*
 * Gives the effect tests a game loop whose content holds a prefab for each entry of Effects, a
 * small hall level and the list of known effects. Tests call Start, which makes the stage, brings
 * up the effect manager, fills the pool with the effects named and adds Left and Right last; both
 * are null before that. Effects that are not pooled load over later frames, so a test has to step
 * until their object is there.
 */
namespace Tilv.Tests;

/// <summary>The effect manager over a few small effects, with two render objects four units apart.</summary>
internal sealed class EffectStage() : TestLoop(TestContent.Pack(Sources))
{
    /// <summary>
    /// Members without outer braces, to be spliced into the objects below. Emission for 0.5 s and a
    /// lifetime of 0.5 s let the effect last about 1 s, and 30 particles come at the start; tests
    /// count on both figures.
    /// </summary>
    private const string Sparks = """
        "CParticleEffect": {},
        "ParticleSystem": { "Loops": false, "Duration": 0.5, "Lifetime": 0.5, "Rate": 30, "Bursts": [[0, 30]] }
        """;

    /// <summary>
    /// In the $$ strings single braces are JSON and double ones insert Sparks. An entry added here
    /// gets its prefab and its place in the list of known effects, since Sources builds both from
    /// this table.
    /// </summary>
    private static readonly (string Name, string Json)[] Effects =
    [
        ("object", $$"""{ "CObjectFX": {}, "children": [{ "name": "Sparks", {{Sparks}} }, { "name": "Extra" }] }"""),
        ("world", $$"""{ "CWorldPositionFX": {}, {{Sparks}} }"""),
        ("lingering", """{ "CBulletFX": { "Speed": 8, "DelayDestroy": 0.3 } }"""),
        ("prompt", """{ "CBulletFX": { "Speed": 8 } }"""),
        ("brief", """{ "CBulletFX": { "Speed": 8, "DelayDestroy": 0.01 } }"""),
        ("grazing", """{ "CBulletFX": { "Speed": 8, "DelayDestroy": 0.0333 } }"""),
        ("link", """{ "CLinkFX": {}, "LineRenderer": {}, "CLinkEffect": { "Loop": false, "Duration": 1 } }"""),
        ("rim", """{ "CObjectFX": {}, "CFresnelEffect": { "Loop": true } }"""),
        ("spiral", $$"""
            { "CObjectFX": {}, "CScrewEffectMgr": { "prefab": "Mote", "Duration": 2 },
              "children": [{ "name": "Mote", "active": false, {{Sparks}} }] }
            """),
        ("moving", """
            { "CObjectFX": {}, "children": [
              { "name": "Drift", "CTransformEffect": { "PosSpeed": [1, 0, 0], "RotSpeed": [0, 5, 0] } },
              { "name": "Orbit", "COrbitEffect": { "沿Y轴公转速度": 5 } },
              { "name": "Model", "CModelEffect": {}, "Animator": { "Controller": { "States": [{ "Name": "rise",
                "Clip": { "channels": [{ "member": "position.y", "keys": [[0, 0], [3, 3]] }] } }] } } }] }
            """),
        ("fading", """
            { "CWorldPositionFX": {}, "CAlphaCurveEffect": { "Curve": [[0, 1], [2, 0]] },
              "LineRenderer": { "SharedMaterials": [{ "shader": "Particles/Blended" }] } }
            """),
        ("ui", $$"""{ {{Sparks}} }"""),
        ("chime", """{ "CObjectFX": {}, "CSoundEffect": { "Sound": "beep0", "Duration": 3 } }"""),
        ("bell", """{ "CWorldPositionFX": {}, "CSoundEffect": { "Sound": "beep1", "Duration": 3 } }"""),
    ];

    public CRenderObject Left { get; private set; } = null!;

    public CRenderObject Right { get; private set; } = null!;

    /// <summary>What the speakers hear; null unless the stage was started with sound.</summary>
    public TestAudio? Audio { get; private set; }

    /// <summary>
    /// Evaluated for the base constructor, before there is an instance, so it can draw on static
    /// members only. The list of paths keeps a comma after its last item, which the reader has to
    /// accept.
    /// </summary>
    private static (string, string)[] Sources =>
    [
        .. Effects.Select(effect => ($"assets/fx/{effect.Name}.prefab.json", effect.Json)),
        ("assets/levels/Hall.quarl.json", """{ "children": [{ "name": "SceneRoot" }] }"""),
        ("assets/fx/GlobalFxData.asset.json", $$"""
            { "type": "CGlobalFxInfo", "FxInfos": [{{string.Concat(Effects.Select(e => $"\"fx/{e.Name}.prefab\","))}}] }
            """),
    ];

    /// <param name="pooled">The effects to pool. Their templates are loaded, so that they are placed at once.</param>
    public static EffectStage Start(params string[] pooled) => Start(withSound: false, pooled);

    /// <param name="withSound">Whether to start the media managers too, with speakers that keep what they hear.</param>
    /// <param name="pooled">The effects to pool.</param>
    public static EffectStage Start(bool withSound, params string[] pooled)
    {
        var stage = new EffectStage();
        if (withSound)
        {
            stage.Audio = stage.StartMedia();
        }
        else
        {
            new SceneObject("Starter").Add<CoroutineStarter>();
            new SceneObject("Main").Add<GameMain>();
        }

        stage.StepUntil(CCoroutineMgr.Inst.StartCoroutine(CEffectMgr.Inst.StartUp()).IsReady);

        // The table has to be in place before InitializePoolData reads it. Count = 2 is also the
        // number of copies that a stage caches. With no names the table is empty and the loop
        // below does nothing.
        var rows = pooled.Select(name => $"{{ Fxpath = 'fx/{name}.prefab', SceneId = 2, Count = 2, LoadType = 1 }}");
        Lua.Run($"GameSetting_ResPreLoad = {{ {string.Join(',', rows)} }}");
        EffectPoolManager.Instance.InitializePoolData();
        // The query is lazy, so a load begins only after the one before it has finished and its
        // template is registered.
        foreach (var load in pooled.Select(name => CResourceMgr.Inst.Load<Template>($"fx/{name}.prefab")))
        {
            stage.StepUntil(load.IsReady);
            EffectPoolManager.Instance.RegisterPrefab(load.Path, (Template)load.Resource!);
        }

        stage.Left = new SceneObject("Left").Add<CRenderObject>();
        stage.Right = new SceneObject("Right").Add<CRenderObject>();
        stage.Right.SetPosition(4, 0, 0);
        return stage;
    }
}
