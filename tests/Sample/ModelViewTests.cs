/*
 * Checks the views that film a model into a texture for the interface: what they render, where
 * they stand, and what is released when they go. Apart from the first test, which opens a gallery
 * page, the tests create views directly through UIManager, from C# or from Lua. Views are found
 * again by name through ModelView, and callbacks leave their results in Lua globals, which the
 * test then reads.
 */
namespace Tilv.Tests;

public class ModelViewTests
{
    [IsolatedFact]
    public void A_model_is_filmed_with_a_clear_surround_and_its_views_go_with_the_page()
    {
        using var sample = new SampleClient();
        sample.Open("Gallery/ModelView", seconds: 2);
        sample.Client.Save("model-view");

        var film = ModelView.Named("Figure")!.Camera.Target!;
        film.ReadBack();
        Assert.Equal((700, 780), (film.Width, film.Height));
        // The corner must be fully transparent and a point near the middle of the 700 by 780 film
        // fully opaque, so the page shows through around the figure.
        Assert.Equal(0, film.GetPixel(5, 5).a);
        Assert.Equal(1, film.GetPixel(350, 420).a);
        // The film must not end up on the default material, which other graphics share.
        Assert.IsNotType<RenderTexture>(Graphic.DefaultMaterial.MainTexture);

        sample.Click("Side/Close");
        sample.Await(() => !ModelView.All.Any());
    }

    [IsolatedFact]
    public void A_new_view_takes_the_lowest_free_place()
    {
        using var sample = new SampleClient();
        var image = new SceneObject().Add<RawImage>();
        void Create(string name) => UIManager.Quarl_QguiCreateEarthModelTexture(name, image, 0, null, null);

        Create("a");
        Create("b");
        UIManager.Quarl_QguiDestroyEarthModelTexture("a", image);
        Create("c");
        Create("a");

        // Places are 3 apart in z. Here a takes 0 and b takes 3; destroying a frees 0, which c
        // takes, so the new a gets the next free place, 6.
        Assert.Equal(
            [("b", 3), ("c", 0), ("a", 6)], ModelView.All.Select(view => (view.Name, (int)view.Transform.Position.z)));
        Assert.Equal(3, UIManager.instance!.renderObjectOrthographicCamsCount);
    }

    [IsolatedFact]
    public void A_head_view_destroyed_before_its_material_comes_lets_the_function_go_uncalled()
    {
        using var sample = new SampleClient();
        var image = new SceneObject().Add<Image>();
        var f = Lua.Eval<LuaFunction>("return function() called = true end")!;

        UIManager.Quarl_QguiCreate3DHeadImageTexture("head", image, 0, f, null);
        // Destroyed with no frame stepped since the creation, so that the material can't have come
        // yet.
        UIManager.Quarl_QguiDestroy3DHeadImageTexture("head", image);
        sample.Await(() => f.IsDisposed);

        // A global that was never set is nil in Lua; comparing it with true turns that into a
        // plain false.
        Assert.False(Lua.Eval<bool>("return called == true"));
    }

    [IsolatedFact]
    public void A_template_view_films_its_copy_and_a_flat_view_its_backdrop()
    {
        using var sample = new SampleClient();
        var (raw, image, backdrop) = (new SceneObject().Add<RawImage>(), NewImage(), NewImage());
        // A material of its own in red makes the backdrop recognisable in the film's pixels.
        backdrop.Material = new Material("UI/Default") { Color = Color.Red };
        // The odd size shows the rounding: half of 301 by 201, rounded down, is the 150 by 100
        // expected of the film, whose middle is the pixel at 75, 50.
        image.UiRect.Size = new Vector2(301, 201);
        Lua.Run(
            """
            local raw, image, backdrop = ...
            Tilv.UIManager.Quarl_QguiCreatePlayModeUnLockFxTexture("unlock", raw, "billboard",
                function(_, _, copy) holder = copy.Transform.Parent.Name end, {})
            Tilv.UIManager.Quarl_QguiCreateUIFXCustomModelTexture(500, "flat", backdrop, image,
                function(_, pivot) anchor = pivot.Name end, {}, {})
            """, raw, image, backdrop);
        // Both callbacks come later, so their globals are polled; until then they are nil and the
        // comparison is false.
        sample.Await(() => Lua.Eval<bool>("return holder == 'CanvasBg' and anchor == 'Pivot2'"));
        sample.Settle(0.2);

        var flat = Assert.IsType<RenderTexture>(image.Material.MainTexture);
        flat.ReadBack();
        Assert.Equal((150, 100, Color.Red), (flat.Width, flat.Height, flat.GetPixel(75, 50)));
        Assert.Equal(910, raw.Material.MainTexture!.Width);

        static Image NewImage() => new SceneObject().Add<Image>();
    }

    [IsolatedFact]
    public void The_wheel_shows_its_texture_each_time_and_a_late_billboard_is_dropped()
    {
        const string Create = """
            Tilv.UIManager.Quarl_QguiCreateWheelModelTexture("wheel", ..., function() end,
                function() boards = (boards or 0) + 1 end, {})
            """;
        using var sample = new SampleClient();
        var image = new SceneObject().Add<RawImage>();

        Lua.Run(Create, image);
        UIManager.Quarl_QguiDestroyWheelModelTexture("wheel", image);
        // Created, destroyed and created again without a frame between, so the first view's
        // billboard arrives when its view is gone. Only the second may call back, which leaves
        // boards at 1.
        Lua.Run(Create, image);
        sample.Await(() => ModelView.Named("wheel")!.Find("BillBoard") is not null);
        sample.Settle(0.2);
        Assert.Equal(1, Lua.Eval<int>("return boards"));
        Assert.Null(World.Find("/billboard"));

        var camera = ModelView.Named("wheel")!.Camera;
        Lua.Run(Create, image);
        // Creating a view that already exists keeps its camera's target and puts it on the image
        // again.
        Assert.Same(camera.Target, image.Material.MainTexture);
        UIManager.Quarl_QguiClearWheelModelTexture("wheel", image);
        // Clearing takes the target away but leaves the view and its camera, so the next creation
        // has to supply a texture again.
        Assert.Null(camera.Target);
        Lua.Run(Create, image);
        Assert.Same(camera.Target, Assert.IsType<RenderTexture>(image.Material.MainTexture));
    }
}
