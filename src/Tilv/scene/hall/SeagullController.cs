namespace Tilv;

/// <summary>Fades a seagull in, lets it fly, fades it out and keeps it away for a while, for ever.</summary>
public sealed class SeagullController : Behaviour
{
    private const string SHADER_ALPHA_ID = "_AlphaScale";

    /// <summary>The seconds of a fade.</summary>
    public float _TimeFadeIn = 3, _TimeFadeOut = 3;

    private float _flyTime, _TimeEmpty;
    private Material? _material;
    private Tween? _seagullSequence;

    /// <summary>How visible the seagull is. At 0 its object is inactive.</summary>
    public float Alpha
    {
        get;
        set
        {
            field = value;
            _material?.SetFloat(SHADER_ALPHA_ID, value);
            SceneObject.SetActive(value > 0);
        }
    }

    protected override void OnCreate()
    {
        (_flyTime, _TimeEmpty) = (Rng.Between(20, 30), Rng.Between(20, 25));
        _material = GetInChildren<SkinnedMeshRenderer>()?.Material;
    }

    protected override void OnStart() => _seagullSequence = new Sequence()
        .Append(Tweens.Value(0, 1, _TimeFadeIn, alpha => Alpha = alpha)).AppendPause(_flyTime)
        .Append(Tweens.Value(1, 0, _TimeFadeOut, alpha => Alpha = alpha)).AppendPause(_TimeEmpty)
        .WithEase(Ease.Linear).WithLoops(Tween.Endless);

    protected override void OnDestroy() => _seagullSequence?.Kill();
}
