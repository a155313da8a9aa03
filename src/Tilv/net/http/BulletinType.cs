namespace Tilv.Game;

/// <summary>The notices whose addresses have fixed keys in the build configuration.</summary>
public enum BulletinType
{
    Login = 0,
    ServerClose = 1,
    ServerStop = 2,
    ServerTime = 3,
}
