namespace Tilv.Host;

/// <summary>Replaces what is in the world by a scene from an open bundle.</summary>
public static class Scenes
{
    /// <summary>
    /// The scene that the program starts with, in a bundle of the same name in the installed content.
    /// </summary>
    public const string FirstScene = "assets/res/start.scene";

    /// <summary>The name of the scene that was loaded last; empty before the first.</summary>
    public static string Current { get; private set; } = "";

    /// <summary>Loads the first scene at once. False, with a line in the log, when the content has none.</summary>
    public static bool LoadFirst()
    {
        using var bundle = Bundle.FromFile(EnginePath.Content(FirstScene + Bundle.Extension));
        return Enter(bundle?.Load<Scene>(FirstScene)) is not null;
    }

    /// <summary>
    /// Starts loading the scene whose file has this name, in any case and without extension; null when no open bundle
    /// holds one. In the frame that it ends, every root not kept across scenes gives way to the scene's objects.
    /// </summary>
    public static Loading<Scene>? LoadAsync(string name) =>
        Bundle.FindScene(name) is var (bundle, path) ? bundle.LoadAsync<Scene>(path, Enter) : null;

    private static Scene? Enter(Scene? scene)
    {
        if (scene?.Objects is not { } objects)
            return null;

        World.ClearScene();
        Current = scene.Name;

        // One copy of the whole, so that references from one root to another hold.
        foreach (var root in Cloner.Clone(objects.Root).Transform.Children.ToArray())
        {
            if (root.IsAlive() && root.SceneObject.IsTemplate)
                root.SceneObject.Place(null, keepWorldPlacement: false);
        }

        return scene;
    }
}
