namespace Tilv;

/// <summary>The kind that the effect table gives an effect.</summary>
public enum EnumFXType
{
    Object = 1,
    Bullet,
    WorldPosition,
    Link,
    UI,
    Scene,
}
