namespace Tilv.Host;

/// <summary>Recorded copies between named temporary targets, which a camera replays for every picture.</summary>
public sealed class CommandList(string name = "")
{
    /// <summary>The name that stands for whatever the camera is drawing into.</summary>
    public const string CameraTarget = "<camera>";

    private readonly List<Action> _commands = [];
    private readonly Dictionary<string, RenderTexture> _targets = [];
    private readonly HashSet<string> _published = [];
    private RenderTexture? _cameraTarget;

    /// <summary>The name by which errors refer to it.</summary>
    public string Name { get; set; } = name;

    /// <summary>
    /// Takes a temporary target of the camera's size divided by <paramref name="divisor"/>. One that the list does
    /// not release lasts until the list runs again, so that a global texture can refer to it.
    /// </summary>
    public void GetTemporary(string target, int divisor = 1, TextureFilter filter = TextureFilter.Bilinear)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(divisor);
        _commands.Add(() =>
        {
            Release(target);
            var full = Find(CameraTarget);
            var texture = RenderTexture.GetTemporary(full.Width / divisor, full.Height / divisor);
            texture.Filter = filter;
            _targets[target] = texture;
        });
    }

    /// <summary>Gives a temporary target back.</summary>
    public void ReleaseTemporary(string target) => _commands.Add(() => Release(target));

    /// <summary>Draws one target over the whole of another, through a material if one is given.</summary>
    public void Blit(string source, string destination, Material? material = null, int pass = -1) =>
        _commands.Add(() => Graphics.Blit(Find(source), Find(destination), material, pass));

    /// <summary>Sets a global vector.</summary>
    public void SetGlobalVector(string property, Vector4 value) =>
        _commands.Add(() => Shader.Globals.SetVector(property, value));

    /// <summary>Makes a target a global texture, for as long as the list keeps it.</summary>
    public void SetGlobalTexture(string property, string target) => _commands.Add(() =>
    {
        Shader.Globals.SetTexture(property, Find(target));
        _published.Add(property);
    });

    internal void Run(RenderTexture cameraTarget)
    {
        _cameraTarget = cameraTarget;
        try
        {
            foreach (var command in _commands)
                command();
        }
        catch (GraphicsException exception)
        {
            if (Graphics.IsFirstReport(exception.Message))
                Log.Error(exception.Message);
        }

        _cameraTarget = null;
    }

    internal void ReleaseTargets()
    {
        foreach (string target in _targets.Keys)
            Release(target);
    }

    private RenderTexture Find(string target) =>
        (target == CameraTarget ? _cameraTarget : _targets.GetValueOrDefault(target))
        ?? throw new GraphicsException($"The command list \"{Name}\" uses \"{target}\" without having taken it.");

    private void Release(string target)
    {
        if (!_targets.Remove(target, out var texture))
            return;

        // The pool will lend the texture to others, whose pictures must not show through the global.
        foreach (string property in _published)
        {
            if (Shader.Globals.GetTexture(property) == texture)
                Shader.Globals.SetTexture(property, null);
        }

        RenderTexture.ReleaseTemporary(texture);
    }
}
