/*
 * Runs particle systems, lines and trails from JSON templates and checks counts, positions,
 * contacts and pixels. Spawn builds a system from its fields; the drawing tests write out whole
 * templates and use a Stage client instead of a bare loop. The expected numbers rest on 60 steps
 * to the second, so a change of step length would alter them.
 */
namespace Tilv.Tests;

public class ParticleTests
{
    /// <summary>
    /// An empty rest leaves a comma before the closing brace, so the template reader has to accept
    /// trailing commas.
    /// </summary>
    private static ParticleSystem Spawn(string fields, string rest = "") => TestContent
        .Template($$"""{ "ParticleSystem": { {{fields}} }, {{rest}} }""").Instantiate().Get<ParticleSystem>()!;

    [IsolatedFact]
    public void EmitsByRateAndBurstsWithinItsLimits()
    {
        using var loop = new TestLoop();
        (string Fields, int Count)[] rows =
        [
            ("'Rate': 20", 50),
            ("'Rate': 20, 'Loops': false", 20),
            ("'Rate': 20, 'StartDelay': 1", 30),
            ("'Rate': 20, 'SimulationSpeed': 2", 100),
            ("'Rate': 20, 'PlayOnEnable': false", 0),
            ("'Rate': 0, 'Bursts': [[0, 5], [0.75, 2]]", 19),
            ("'Rate': 1e30, 'MaxParticles': 7, 'Duration': 0", 7),
        ];
        // A lifetime of 9 outlasts the 2.5 seconds of 150 steps, so the count equals what was
        // emitted. The burst row loops each second: 5 at 0, 1 and 2, and 2 at 0.75 and 1.75, makes
        // 19. Single quotes keep the rows readable and become JSON quotes here.
        var systems = Array.ConvertAll(rows, row => Spawn($"'Lifetime': 9, {row.Fields}".Replace('\'', '"')));
        loop.Step(150);

        Assert.Equal(rows.Select(row => row.Count), systems.Select(system => system.ParticleCount));
    }

    [IsolatedFact]
    public void MovesPausesAndEndsWithTheOrderKept()
    {
        using var loop = new TestLoop();
        var system = Spawn(
            """
            "Loops": false, "Rate": 0, "Bursts": [[0, 50]], "Lifetime": [0.5, 2], "Speed": 10, "Gravity": 1,
            "Shape": { "Kind": "Box", "Size": 0 }, "InWorldSpace": true
            """,
            """ "scale": 2, "children": [{ "name": "Child", "ParticleSystem": {} }] """);
        var child = system.Find("Child")!.Get<ParticleSystem>()!;
        loop.Step();
        // Particles in world space stay behind when their system moves, so x is still expected to
        // be 0.
        system.Transform.Position = new Vector3(100, 0, 0);
        loop.Step(60);
        // After about a second the rise is 10 - 9.81 / 2, doubled by the scale of 2.
        Near.Equal(new Vector3(0, 2 * (10 - 9.81f / 2), 0), system.Particles[0].Position, 0.2f);
        var ids = Array.ConvertAll(system.Particles.ToArray(), particle => particle.Id);
        Assert.InRange(ids.Length, 1, 49);
        // Lifetimes vary from 0.5 to 2, so some particles in the middle have died; the survivors
        // must still stand in order of birth.
        Assert.Equal(ids.Order(), ids);

        system.Pause();
        loop.StepSeconds(2);
        // Pausing reached the child, but this call resumes only the parent. The count is unchanged
        // because nothing aged during the two paused seconds.
        system.Play(withChildren: false);
        Assert.Equal((ids.Length, false, true), (system.ParticleCount, system.IsEmitting, child.IsPaused));
        // Together with the first second this passes the longest lifetime of 2, so no particle is
        // left to keep the system playing.
        loop.StepSeconds(1.1);
        Assert.False(system.IsPlaying);
    }

    [IsolatedFact]
    public void ReportsEachContactWithATriggerBox()
    {
        using var loop = new TestLoop();
        // Speed 60 is one unit per frame, and the box covers y 0.5 to 2.5. The particle stands at
        // 0, 1, 2, 3 and 4 in the five frames: before, entering, inside, leaving and beyond.
        var system = Spawn(
            """
            "Loops": false, "Rate": 0, "Bursts": [[0, 1]], "Speed": 60, "Shape": { "Kind": "Box", "Size": 0 },
            "TriggerBoxes": ["Box"], "ReportedContacts": ["Enter", "Exit", "Inside", "Outside"]
            """,
            """ "children": [{ "name": "Box", "position": [0, 1.5, 0], "BoxCollider": { "Size": 2 } }] """);
        List<TriggerContact> seen = [];
        // Asks for each kind of contact in turn; a particle that matched two in one frame would
        // add a word too many.
        system.Triggered += () => seen.AddRange(
            Enum.GetValues<TriggerContact>().Where(contact => system.GetTriggerParticles(contact, []) == 1));
        loop.Step(5);

        Assert.Equal("Outside Enter Inside Exit Outside", string.Join(' ', seen));
    }

    [IsolatedFact]
    public void DrawsBetweenCanvasesAndIsCutByAMask()
    {
        using var client = Stage.Open();
        var root = TestContent.Template("""
            { "Canvas": { "Mode": "Camera" }, "children": [
              { "name": "Back", "anchor": "stretch", "Image": { "Color": "#00f" } },
              { "name": "View", "anchor": "stretch", "margin": [0, 0, 24, 0], "RectMask": {}, "children": [
                { "name": "Dust", "ParticleMask": {},
                  "ParticleSystem": { "Rate": 0, "Bursts": [[0, 1]], "Speed": 0, "Size": 60, "Colors": ["#f00"] },
                  "ParticleRenderer": { "SortingOrder": 1,
                    "SharedMaterials": [{ "shader": "Particles/Blended" }] } } ] },
              { "name": "Front", "anchor": "stretch-left", "size": [16, 0], "Image": { "Color": "#0f0" },
                "Canvas": { "OverrideSorting": true, "SortingOrder": 2 } } ] }
            """).Instantiate();
        root.Get<Canvas>()!.Camera = Stage.AddCamera();
        client.Step(2);
        root.GetInChildren<ParticleMask>()!.setClip();
        client.Step();

        // Red over the blue image shows order 1 above the root canvas, and green at x 8 shows
        // order 2 above the particle. The particle is 60 wide and would reach y 44, but the margin
        // of 24 ends the mask at 40.
        client.AssertPixel(32, 32, Color.Red);
        client.AssertPixel(8, 32, Color.Green);
        client.AssertPixel(32, 44, Color.Blue);
    }

    [IsolatedFact]
    public void LinesJoinTheirPointsAndTrailsFollowAndFade()
    {
        using var client = Stage.Open();
        Stage.AddCamera().Background = Color.Black;
        // The line's points are world positions: it is drawn at y 8, from 4 to 12, although its
        // object stands at y 40.
        var root = TestContent.Template("""
            { "LineRenderer": { "Points": [[0, 8, 0], [64, 8, 0]], "StartWidth": 8, "EndWidth": 8,
                "Color": [[0, "#f00"]] },
              "position": [0, 40, 0], "TrailRenderer": { "Time": 0.5, "StartWidth": 8, "EndWidth": 8 } }
            """).Instantiate();
        // At 60 units a second, half a second of trail is 30 units, so with the object near x 60
        // the trail covers 36 but no longer 24.
        Tweens.Move(root.Transform, new Vector3(60, 40, 0), 1).WithEase(Ease.Linear);
        client.Step(60);

        client.AssertPixel(32, 10, Color.Red);
        client.AssertPixel(32, 14, Color.Black);
        client.AssertPixel(36, 40, Color.White);
        client.AssertPixel(24, 40, Color.Black);
        root.Get<TrailRenderer>()!.Time = 0;
        client.Step();
        client.AssertPixel(50, 40, Color.Black);
    }
}
