namespace Tilv;

/// <summary>The functions that the scripts give the friend window. An event without one is dropped.</summary>
public sealed class GameFriendWndMainHandler : IDroppedOnDestroy
{
    /// <summary>A head was clicked: the list (1 nearby, 0 requests) and the row.</summary>
    public Action<int, int>? OnHeadClick;

    /// <summary>The add button of a nearby row was clicked.</summary>
    public Action<int>? OnAddFriend;

    /// <summary>The request of a row was accepted.</summary>
    public Action<int>? OnAcceptFriend;

    /// <summary>The request of a row was refused.</summary>
    public Action<int>? OnRefuseFriend;

    /// <summary>Draws the medal of an id on an object.</summary>
    public Action<SceneObject, int>? UpdateHeadMedalById;

    /// <summary>Draws the VIP badge of a level and a hide flag on an object.</summary>
    public Action<SceneObject, int, int>? UpdateVipLevelById;

    /// <summary>Draws the social badge of an account on an object.</summary>
    public Action<SceneObject, string?>? UpdateFBIconById;
}
