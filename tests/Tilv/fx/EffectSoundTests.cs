namespace Tilv.Tests;

public class EffectSoundTests
{
    [IsolatedFact]
    public void An_effect_is_heard_only_near_the_camera_and_falls_silent_when_it_ends()
    {
        // The bank's beeps are 880 Hz and last two seconds, and the listener stands at the origin.
        // Pooled effects play at once.
        using var stage = EffectStage.Start(withSound: true, "chime", "bell");
        var audio = stage.Audio!;
        new SceneObject("Camera").Add<CMainCamera>().Transform.Position = new Vector3(0, 4, -5);
        Lua.Run("fx = Tilv.CEffectMgr.Inst; fx:AddObjectFXByPath('fx/chime.prefab', ...)", stage.Left);
        Assert.Equal((0, 0, 0), audio.Listen(stage));

        // Five units from the camera are too far for an effect on a render object, not for one in the world.
        var bell = Lua.Eval<CFX>("return fx:AddWorldAbsPosistionFXByPath('fx/bell.prefab', 0, 0, 0)")!;
        Assert.Equal(880, audio.Listen(stage).Hertz);
        bell.Destroy();
        stage.StepSeconds(0.5);
        Assert.Equal((0, 0, 0), audio.Listen(stage));

        stage.Left.SetPosition(0, 0, -1.5f);
        Lua.Run("fx:AddObjectFXByPath('fx/chime.prefab', ...)", stage.Left);
        Assert.Equal(880, audio.Listen(stage).Hertz);
        stage.AssertNoErrors();
    }

    [IsolatedFact]
    public void A_timed_sound_of_an_effect_waits_for_its_delay()
    {
        using var loop = new TestLoop();
        var audio = loop.StartMedia();
        var effect = TestContent.Template("""
            { "children": [{ "name": "Sound", "FXAudioComponent": { "delay": 1, "soundType": "beep0" } }] }
            """).Instantiate();

        Lua.Run("Tilv.UIManager.Quarl_FxPlay(..., false, false)", effect);
        Assert.Equal((0, 0, 0), audio.Listen(loop));
        loop.StepSeconds(0.4);
        Assert.Equal(880, audio.Listen(loop).Hertz);
        loop.AssertNoErrors();
    }
}
