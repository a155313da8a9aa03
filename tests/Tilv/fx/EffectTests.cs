/*
 * Drives effects through CEffectMgr, from C# or from Lua, and checks what stands in the scene
 * afterwards. A call that adds an effect returns a handle at once; the handle's gameObject is null
 * until the effect is placed and again once it has ended. Pooled effects are placed within the
 * call and others some frames later, so the names given to EffectStage.Start decide which case a
 * test sees. Time moves on as the loop steps, in frames of about 33 ms. The static counters of
 * CObjectFX and CParticleEffect show whether effects have given back what they took.
 */
namespace Tilv.Tests;

public class EffectTests
{
    private static CEffectMgr Effects => CEffectMgr.Inst;

    [IsolatedFact]
    public void A_handle_obeys_before_its_effect_has_loaded_and_the_effect_ends_on_time()
    {
        using var stage = EffectStage.Start();
        // An effect that is not listed and one without a render object both yield null instead of
        // a handle. The lookup below ignores case, and its speed is 30 although the list holds a
        // bare path.
        Assert.Null(Effects.AddObjectFXByPath("fx/unknown.prefab", stage.Left));
        Assert.Null(Effects.AddObjectFXByPath("fx/object.prefab", null));
        Assert.Equal(30, Effects.GetEffectInfoByPath("FX/Object.prefab")!.Speed);

        // Destroyed while it still loads; the search for a single CObjectFX below shows that no
        // object is made for it later.
        Effects.AddObjectFXByPath("fx/object.prefab", stage.Right)!.Destroy();
        var handle = Effects.AddObjectFXByPathIfNotExist("fx/object.prefab", stage.Left)!;
        // An effect that is still loading already counts as existing.
        Assert.Null(Effects.AddObjectFXByPathIfNotExist("fx/object.prefab", stage.Left));
        // This order and the next reach a handle that has no object yet. They are kept and must
        // have taken effect by the time the object can be seen.
        Effects.ChangeIFxChildActive(handle, "Extra", false, bKeepCmd: true);
        handle.Visible = false;
        stage.StepUntil(() => handle.gameObject is not null);

        var effect = Assert.Single(World.FindAll<CObjectFX>(includeInactive: true)).SceneObject;
        Assert.False(effect.IsActive || effect.Find("Extra")!.IsActive);
        handle.Visible = true;
        // The sparks take 1 s in all, so the effect is still there after 0.9 s and gone after 1.1
        // s.
        stage.StepSeconds(0.9);
        Assert.True(effect.IsActiveInHierarchy);
        stage.StepSeconds(0.2);
        Assert.False(effect.IsAlive() || stage.Left.IsFXExists(handle.GetFxId()));
        stage.AssertNoErrors();
    }

    [IsolatedFact]
    public void With_effects_switched_off_nothing_is_made_and_the_scripts_go_on()
    {
        using var stage = EffectStage.Start("object");
        // Both effects are placed before the switch is thrown: it stops new ones, leaves this one
        // running and does not keep the other from being removed.
        var kept = Effects.AddObjectFXByPath("fx/object.prefab", stage.Right)!;
        var removed = Effects.AddObjectFXByPath("fx/object.prefab", stage.Left)!;
        // Since "or" goes on after nil, all four ways of adding an effect are tried. The calls
        // after the assert pass nil on, as a script does that does not look at what it got.
        Lua.Run("""
            local fx, ro, host = Tilv.CEffectMgr.Inst, ...
            fx.DisableAllFX = true
            local none = fx:AddObjectFXByPath("fx/object.prefab", ro) or fx:AddUIFXByPath("fx/ui.prefab", host)
                or fx:AddLinkFXByPath("fx/link.prefab", ro, ro)
                or fx:AddWorldAbsPosistionFXByPath("fx/world.prefab", 0, 0, 0)
            assert(none == nil)
            fx:ChangeIFxChildActive(none, "Extra", false, true)
            fx:SetEffectImportant(nil, true)
            fx:RemoveObjectFXByPath("fx/object.prefab", ro)
            """, stage.Left, new SceneObject("Host"));
        stage.Step(2);

        Assert.True(kept.gameObject!.IsActiveInHierarchy);
        Assert.Null(removed.gameObject);
        stage.AssertNoErrors();
    }

    /// <summary>
    /// The projectile leaves an end effect on arrival and one on each further tick until its delay
    /// has passed. With ticks of 33.3 ms, 0.3 s gives 9 and 0.01 s gives 1, while without a delay
    /// there is none.
    /// </summary>
    [IsolatedTheory]
    [InlineData("lingering", -0.5f, 2, 9)]
    [InlineData("brief", 0, 0, 1)]
    [InlineData("grazing", 0, 0, 2)] // a tick later only 33 whole milliseconds have passed, short of 33.3
    [InlineData("prompt", 0, 0, 0)]
    public void A_projectile_arrives_and_leaves_an_end_effect_on_each_tick_that_it_lingers(
        string name, float height, float apex, int ends)
    {
        // The end effect is pooled too, so that it is placed at once. It lasts about 1 s, so the
        // first of nine is still active when they are counted some 0.3 s later.
        using var stage = EffectStage.Start(name, "world");
        var handle = Effects.AddBulletFXByPath(
            $"fx/{name}.prefab", "fx/world.prefab", stage.Left, stage.Right, fHeight: height)!;

        List<Vector3> path = [];
        // At speed 8 the 4 units take half a second, about 15 frames. The limit of 200 keeps a
        // projectile that does not end from hanging the test.
        for (; handle.gameObject is { } bullet && path.Count < 200; stage.Step())
            path.Add(bullet.Transform.Position);

        // A height of -0.5 peaks at 2, which is half the distance of 4, and a height of 0 flies
        // level.
        Assert.Equal(apex, path.Max(point => point.y), 0.05f);
        Assert.Equal(new Vector3(4, 0, 0), path[^1]);
        Assert.Equal(ends, World.FindAll<CWorldPositionFX>().Count);
    }

    [IsolatedFact]
    public void A_reused_link_follows_both_ends_and_outlives_the_timer_of_its_last_use()
    {
        using var stage = EffectStage.Start("link");
        var first = Effects.AddLinkFXByPath("fx/link.prefab", stage.Left, stage.Right)!;
        var line = first.gameObject!.Get<LineRenderer>()!;
        stage.StepSeconds(0.5);
        first.Destroy();

        var second = Effects.AddLinkFXByPath("fx/link.prefab", stage.Left, stage.Right)!;
        stage.Left.SetPosition(0, 1, 0);
        stage.Right.SetPosition(2, 0, 3);
        // This is 1.3 s after the first use began, whose timer was set for 1 s. Had it outlived
        // that use, it would have ended the second one by now; the second ends 1 s after its own
        // start.
        stage.StepSeconds(0.8);
        Assert.Same(line.SceneObject, second.gameObject);
        Assert.Equal([new(0, 1, 0), new(2, 0, 3)], line.Points);
        stage.StepSeconds(0.3);
        Assert.Null(second.gameObject);
    }

    [IsolatedFact]
    public void A_pooled_effect_starts_afresh_and_ten_thousand_uses_leave_nothing_behind()
    {
        using var stage = EffectStage.Start("object");
        var first = Effects.AddObjectFXByPath("fx/object.prefab", stage.Left)!;
        var sparks = first.gameObject!.GetInChildren<ParticleSystem>()!;
        stage.StepSeconds(0.3);
        first.Destroy();
        // Counted after one complete use, so that whatever the first use makes once and keeps is
        // part of the baseline.
        var (objects, assets) = (World.ObjectCount, Asset.LiveCount);

        for (var i = 0; i < 10_000; i++)
            Effects.AddObjectFXByPath("fx/object.prefab", stage.Right)!.Destroy();
        Assert.Equal((0, 0), (CObjectFX.s_UnimportantEffectCount, CParticleEffect.s_ActiveParticleEffectCount));
        Assert.Equal(objects, World.ObjectCount);
        Assert.InRange(Asset.LiveCount, 0, assets);

        var again = Effects.AddObjectFXByPath("fx/object.prefab", stage.Left)!;
        stage.Step(2);
        Assert.Same(sparks, again.gameObject!.GetInChildren<ParticleSystem>());
        // The burst gives 30 particles and two frames at 30 a second add at most 2. Particles left
        // from the first use, which had run for 0.3 s, would push the count past 32.
        Assert.InRange(sparks.ParticleCount, 30, 32);
    }

    [IsolatedTheory]
    [InlineData("fx/ui/prefab/ar_liwu_xianhua.prefab", 0, 1)]
    [InlineData("fx/ui/prefab/ar_liwu_other.prefab", 1, 0)]
    public void Listed_pooled_effects_start_their_animation_afresh_whatever_the_case_of_their_path(
        string path, float resumesAt, int restarters)
    {
        using var loop = new TestLoop();
        var pool = EffectPoolManager.Instance;
        Lua.Run("GameSetting_ResPreLoad = { { Fxpath = ... } }", path);
        pool.InitializePoolData();
        pool.RegisterPrefab(path, TestContent.Template("""
            { "children": [{ "name": "Model", "Animator": { "Controller": { "States": [{ "Name": "rise",
              "Clip": { "channels": [{ "member": "position.y", "keys": [[0, 0], [3, 3]] }] } }] } } }] }
            """));

        var copy = pool.Spawn(path)!;
        // The clip stands at 1 s when the copy goes back. An ordinary effect resumes there, while
        // a listed one carries an AutoRestartAnimator and begins at 0. Finding one of these after
        // two spawns shows that reuse does not add another.
        loop.StepSeconds(1);
        pool.Despawn(copy);
        loop.Step();
        Assert.Same(copy, pool.Spawn(path));
        Assert.Equal(resumesAt, copy.GetInChildren<Animator>()!.State!.Time, 0.1f);
        Assert.Equal(restarters, copy.GetAllInChildren<AutoRestartAnimator>().Count);
        loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void A_pooled_effect_waits_under_the_effect_root()
    {
        using var loop = new TestLoop();
        CCoroutineMgr.Inst.StartCoroutine(CEffectMgr.Inst.StartUp());
        var pool = EffectPoolManager.Instance;
        Lua.Run("GameSetting_ResPreLoad = { { Fxpath = 'fx/spark.prefab' } }");
        pool.InitializePoolData();
        pool.RegisterPrefab("fx/spark.prefab", TestContent.Template("""{ "name": "Spark" }"""));

        var copy = pool.Spawn("fx/spark.prefab")!;
        // No frame passes from here to the next spawn, so the copy has to be switched off, moved
        // under the root and ready for reuse within the call.
        pool.Despawn(copy);
        Assert.Equal((false, "Effect"), (copy.IsActive, copy.Transform.Parent?.SceneObject.Name));
        Assert.Same(copy, pool.Spawn("fx/spark.prefab"));
    }

    [IsolatedFact]
    public void Past_the_budget_only_important_effects_emit()
    {
        using var stage = EffectStage.Start("object");
        EngineSetting.s_MaxUnimportantEffectCount = 1;
        IFX Add() => Effects.AddObjectFXByPath("fx/object.prefab", stage.Left)!;
        bool Emits(IFX handle) => handle.gameObject!.GetInChildren<ParticleSystem>()!.ParticleCount > 0;

        // With a budget of 1 the first effect emits and the second is placed but stays silent.
        // Marking the path as important lets the third emit and does not wake the second.
        var (within, past) = (Add(), Add());
        Effects.SetEffectImportant("fx/object.prefab", true);
        var important = Add();
        stage.Step(3);
        Assert.Equal((true, false, true), (Emits(within), Emits(past), Emits(important)));

        past.Destroy();
        // The silent copy went back to the pool, so its silence must not carry over to the next
        // use.
        var reused = Add();
        stage.Step(3);
        Assert.True(Emits(reused));
        // The effects go down with the render object here, without a call to their handles, and
        // still have to return their counts.
        World.DestroyNow(stage.Left.SceneObject);
        Assert.Equal((0, 0), (CObjectFX.s_UnimportantEffectCount, CParticleEffect.s_ActiveParticleEffectCount));
        stage.AssertNoErrors();
    }

    [IsolatedFact]
    public void Quality_thins_emission_and_drops_further_when_many_effects_slow_the_game()
    {
        using var stage = EffectStage.Start("world");
        // Set before the effect is added, since the figures below are those of the placed copy:
        // Normal leaves a third, so both the rate and the burst fall from 30 to 10.
        CParticleEffect.ParticleQuality = EParticleQuality.Normal;
        var handle = Effects.AddWorldAbsPosistionFXByPath("fx/world.prefab", 1, 2, 3)!;
        var system = handle.gameObject!.Get<ParticleSystem>()!;
        Assert.Equal(10, system.Rate, 0.001f);
        Assert.Equal(10, system.Bursts[0].MinCount);

        // The quality read back is worked out from the state of the game. With a low frame rate
        // and the one active effect reaching the threshold of 1 it is a step lower; raising the
        // threshold brings back the Normal that was set.
        CPerformanceMgr.Inst.FPSLevel = EnumFPSLevel.LOW;
        CParticleEffect.ParticleEffectShrinkThreshold = 1;
        Assert.Equal(EParticleQuality.Bad, CParticleEffect.ParticleQuality);
        CParticleEffect.ParticleEffectShrinkThreshold = 1000;
        Assert.Equal(EParticleQuality.Normal, CParticleEffect.ParticleQuality);
    }

    [IsolatedFact]
    public void Rims_and_spirals_clean_up_after_themselves()
    {
        using var stage = EffectStage.Start("rim", "spiral");
        var (shared, renderer) = (new Material("Model"), stage.Left.SceneObject.Add<MeshRenderer>());
        renderer.SharedMaterial = shared;
        var first = Effects.AddObjectFXByPath("fx/rim.prefab", stage.Left)!;
        var second = Effects.AddObjectFXByPath("fx/rim.prefab", stage.Left)!;
        first.Destroy();
        // The second rim still needs the keyword, so the end of the first must not take it away.
        Assert.Contains("FRESNEL_ON", shared.Keywords);
        // Reading Material in mid-effect gives the renderer a copy of its own, made while the
        // keyword is on. The last rim therefore has to clean both the shared material and the
        // copy, without destroying the copy.
        var own = renderer.Material!;
        second.Destroy();
        stage.Step();
        Assert.True(own.IsAlive());
        Assert.Empty(shared.Keywords.Concat(own.Keywords));

        Effects.AddObjectFXByPath("fx/spiral.prefab", stage.Left);
        stage.StepSeconds(1.8);
        // A mote started just now would last 1 s on its own, well past the spiral's 2 s. Finding
        // none active at 2.1 s means that the motes end together with the spiral.
        Assert.InRange(CParticleEffect.s_ActiveParticleEffectCount, 4, 5);
        stage.StepSeconds(0.3);
        Assert.Equal(0, CParticleEffect.s_ActiveParticleEffectCount);
    }

    [IsolatedFact]
    public void Moving_parts_follow_the_play_speed_and_start_over_when_reused()
    {
        using var stage = EffectStage.Start("moving");
        // The second pass must reach the same figures as the first, so no offset, angle or clip
        // time may survive in the pooled copy.
        for (var use = 0; use < 2; use++)
        {
            var handle = Effects.AddGameObjectFXByPath(
                "fx/moving.prefab", stage.Right.SceneObject, 0, 1, 0, playspeed: 2)!;
            Transform Part(string name) => handle.gameObject!.Find(name)!.Transform;
            stage.Step(4);
            // The effect starts at x = 4, where Right stands, and one unit up. Four frames at 5
            // degrees and double speed turn the part by 40 degrees.
            Assert.Equal(new Vector3(14, 1, 0), Part("Drift").Position);
            Assert.Equal(40, Part("Drift").LocalEulerAngles.y, 0.1f);
            Assert.InRange(Part("Orbit").LocalEulerAngles.y, 39, 51);
            // The clip rises one unit a second; four frames at double speed come to about 0.27.
            Assert.InRange(Part("Model").LocalPosition.y, 0.01f, 0.3f);

            // The clip of 3 s lasts 1.5 s at double speed, so the effect is there at about 1.33 s
            // and gone at 1.73 s.
            stage.StepSeconds(1.2);
            Assert.NotNull(handle.gameObject);
            stage.StepSeconds(0.4);
            Assert.Null(handle.gameObject);
        }
    }

    [IsolatedFact]
    public void A_fading_effect_counts_as_looping_and_is_removed_after_ten_seconds()
    {
        using var stage = EffectStage.Start("fading");
        var handle = Effects.AddWorldAbsPosistionFXByPath("fx/fading.prefab", 0, 0, 0)!;
        stage.StepSeconds(1);
        // The curve falls from 1 to 0 over 2 s and stands at 0.5 after one.
        Assert.Equal(0.5f, handle.gameObject!.Get<LineRenderer>()!.Material!.GetColor("_TintColor").a, 0.05f);
        // The curve ran out at 2 s, yet the effect is still there at 9.5 s and gone at 11 s: the
        // limit of ten seconds ends it, not the curve.
        stage.StepSeconds(8.5);
        Assert.NotNull(handle.gameObject);
        stage.StepSeconds(1.5);
        Assert.Null(handle.gameObject);
    }

    [IsolatedFact]
    public void A_stage_hands_out_its_copies_and_may_be_cleared_while_it_loads()
    {
        using var stage = EffectStage.Start("ui");
        const string path = "fx/ui.prefab";
        // Takes in the preload rows that Start put into the Lua table, so it has to come after
        // Start.
        CEffectMgr.RegisterLuaTable();
        var interrupted = Effects.LoadStageEffects(GameStageType.GameHall);
        // Advanced by hand to stop in the middle of loading. After the clearing, the next step has
        // to end the routine and leave no copy behind.
        interrupted.MoveNext();
        Effects.ClearStageEffects(GameStageType.GameHall);
        Assert.False(interrupted.MoveNext());
        Assert.Equal(0, Effects.WorldFxRoot!.Transform.ChildCount);

        // Its copies must all be there once it is ready.
        var swap = Effects.SwapStageEffects(EGameSceneType.eGameHall);
        stage.StepUntil(swap.IsReady);
        Assert.Equal(2, Effects.WorldFxRoot.Transform.ChildCount);
        var copy = Effects.GetCacheEffectObject(path);
        // Two copies were cached, so the third request finds none and gets null; nothing is made
        // to fill the gap.
        Assert.NotNull(Effects.GetCacheEffectObject(path));
        Assert.Null(Effects.GetCacheEffectObject(path));
        // An object that the cache did not hand out is refused, while a copy of its own is taken
        // back and handed out again.
        Assert.False(Effects.RecycleUIEffect(path, stage.Left.SceneObject));
        Assert.True(Effects.RecycleUIEffect(path, copy));
        Assert.Same(copy, Effects.GetCacheEffectObject(path));

        Effects.SwapStageEffects(EGameSceneType.eGameDeck);
        // Moving on to another stage destroys the old stage's copies at once, including this one,
        // which is still handed out.
        Assert.False(copy.IsAlive());
    }

    [IsolatedFact]
    public void A_scene_load_starts_its_stage_effects_and_gives_them_one_frame()
    {
        using var stage = EffectStage.Start();
        string[] effects = ["object", "world", "lingering", "prompt", "link"];
        var rows = effects.Select(name => $"{{ Fxpath = 'fx/{name}.prefab', SceneId = 2, Count = 1, LoadType = 1 }}");
        Lua.Run($"GameSetting_ResPreLoad = {{ {string.Join(',', rows)} }}");
        CEffectMgr.RegisterLuaTable();
        var load = CResourceMgr.Inst.LoadScene("Hall", (int)EGameSceneType.eGameHall);
        List<float> progress = [];
        stage.StepUntil(() =>
        {
            // Noted at each poll, so the number of times a value appears tells how many polls the
            // load spent at that point.
            progress.Add(load.Progress);
            return load.IsReady();
        });

        Assert.Equal(1, progress.Count(value => value == 0.85f));
        // The load does not wait for the effects beyond that one frame; the five copies, one for
        // each row, may still arrive after it is ready.
        stage.StepUntil(() => Effects.WorldFxRoot!.Transform.ChildCount == effects.Length);
    }

    [IsolatedTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_UI_effect_takes_orders_while_it_loads_and_ends_by_itself(bool pooled)
    {
        using var stage = EffectStage.Start(pooled ? ["ui"] : []);
        var (host, start) = (new SceneObject("Host"), CTickMgr.Now);
        // In Lua 0/0 is NaN, which here leaves a coordinate as it is. The two calls thus add up to
        // x = 2 and y = 5, and z keeps the 1 that loading gives it. Of the two orders on
        // visibility the later one holds.
        var handle = Lua.Eval<CFX>(
            """
            local fx, ui = Tilv.CEffectMgr.Inst:AddUIFXByPath("fx/ui.prefab", ..., true, 0, 20000), Tilv.UIManager
            ui.Quarl_SetUIFxPosition(fx, 0/0, 5, 0/0)
            ui.Quarl_SetUIFxPosition(fx, 2, 0/0, 0/0)
            ui.Quarl_SetUIFxVisible(fx, false)
            ui.Quarl_SetUIFxVisible(fx, true)
            return fx
            """, host)!;
        stage.StepUntil(() => host.Transform.ChildCount == 1);
        var copy = host.Transform.GetChild(0).SceneObject;
        Assert.Equal(new Vector3(2, 5, 1), copy.Transform.LocalPosition);
        Assert.Equal((true, LayerDefine.UIFX), (copy.IsActive, copy.Layer));

        // The effect was given 20,000 ms, and the clock is read in the same unit. At the end the
        // host loses both the child and its CUIFx, but a pooled copy goes back to the pool alive.
        while (CTickMgr.Now < start + 20_100)
            stage.Step();
        Assert.Equal((0, null, pooled), (host.Transform.ChildCount, host.Get<CUIFx>(), copy.IsAlive()));
        stage.AssertNoErrors();
        // A handle whose effect has ended answers false and logs an error, which is why this comes
        // after the check for no errors.
        Assert.False(UIManager.Quarl_GetUIFxVisible(handle));
        Assert.EndsWith("ifx in Quarl_GetUIFxVisible is null, please check", Assert.Single(stage.Errors));
    }

    [IsolatedTheory]
    [InlineData(true, true), InlineData(true, false), InlineData(false, true), InlineData(false, false)]
    public void A_UI_effect_asked_to_start_hidden_stays_hidden_whether_pooled_or_not(bool pooled, bool onLoad)
    {
        using var stage = EffectStage.Start(pooled ? ["ui"] : []);
        var host = new SceneObject("Host");
        // Hiding is asked for either by the last argument or by an order right after the call. A
        // pooled copy is already placed when that order comes, whereas another is still loading.
        var handle = Lua.Eval<CFX>("""
            local host, onLoad = ...
            local fx = Tilv.CEffectMgr.Inst:AddUIFXByPath("fx/ui.prefab", host, true, 0, 0, 1, -1, 1, 1, 1, onLoad)
            if not onLoad then Tilv.UIManager.Quarl_SetUIFxVisible(fx, false) end
            return fx
            """, host, onLoad)!;
        stage.StepUntil(() => host.Transform.ChildCount == 1);
        // A few more frames, in case a later step of placing the effect switches it on again.
        stage.Step(3);

        var copy = host.Transform.GetChild(0).SceneObject;
        Assert.Equal((false, false), (copy.IsActive, UIManager.Quarl_GetUIFxVisible(handle)));
        stage.AssertNoErrors();
    }

    [IsolatedFact]
    public void Asking_again_for_the_placed_UI_effect_rearranges_only_what_that_form_sets()
    {
        using var stage = EffectStage.Start([]);
        var host = new SceneObject("Host");
        Lua.Run("""
            host, calls = ..., 0
            function counted() calls = calls + 1 end
            Tilv.CEffectMgr.Inst:AddUIFXByPath2("fx/ui.prefab", host)
            """, host);
        stage.StepUntil(() => host.Transform.ChildCount == 1);
        var copy = host.Transform.GetChild(0);
        Assert.Equal(0, copy.LocalPosition.z);

        // The same path is asked for again, so the copy in place is rearranged: this form sets
        // scale, depth and layer.
        Lua.Run("host:Get(Tilv.CUIFx):LoadFxWithCallback('fx/ui.prefab', 5, 2, 2, 2, false, counted)");
        Assert.Equal((new Vector3(2, 2, 2), 1f, 5), (copy.LocalScale, copy.LocalPosition.z, copy.SceneObject.Layer));

        (copy.LocalScale, copy.LocalPosition) = (Vector3.One * 3, new Vector3(0, 0, 4));
        copy.SceneObject.SetLayerRecursively(0);
        // This form sets the rotation alone, so the scale, depth and layer changed by hand above
        // have to survive it.
        Lua.Run("host:Get(Tilv.CUIFx):LoadFxWithRotate('fx/ui.prefab', Host.Vector3(0, 0, 30), counted)");
        stage.Step(2);
        Near.Equal(new Vector3(0, 0, 30), copy.LocalEulerAngles);
        Assert.Equal((Vector3.One * 3, 4f, 0), (copy.LocalScale, copy.LocalPosition.z, copy.SceneObject.Layer));
        // Neither request had anything to load, and so the callback was not called, not even in
        // the two frames since.
        Assert.Equal(0, Lua.Eval<int>("return calls"));
        stage.AssertNoErrors();
    }

    [IsolatedFact]
    public void A_rectangle_given_while_a_UI_effect_loads_wins_over_a_position()
    {
        using var stage = EffectStage.Start([]);
        var host = new SceneObject("Host");
        var handle = Lua.Eval<CFX>("return Tilv.CEffectMgr.Inst:AddUIFXByPath('fx/ui.prefab', ...)", host);
        UIManager.Quarl_SetRectPos(handle, Vector2.One, new Vector2(3, 4));
        // Given after the rectangle, and still its x and y give way to it; its z of 7 is used, as
        // the rectangle says nothing about depth.
        UIManager.Quarl_SetUIFxPosition(handle, 9, 9, 7);
        stage.StepUntil(() => host.Transform.ChildCount == 1);
        Assert.Equal(new Vector3(3, 4, 7), host.Transform.GetChild(0).UiRect!.AnchoredPosition3D);
    }
}
