namespace Tilv;

/// <summary>
/// A player's head inside a holder. It keeps the player's values and has the scripts draw each part. Set... only
/// stores; Replace... also redraws.
/// </summary>
public sealed partial class HeadComp : Behaviour
{
    private int medalId, headImage, VipLevel, VipHideFlag, headFrameId, headFrameEffectId;
    private string? imageUrl;
    private bool VisableInMask;

    private LuaNotifyHandler? Painter => view.IsAlive() ? SkeldManager.notifyCallback : null;

    /// <summary>Stores the avatar's id and the address of a photo.</summary>
    public void SetHeadImage(int headImage, string? imageUrl) =>
        (this.headImage, this.imageUrl) = (headImage, imageUrl);

    /// <summary>Stores the medal; 0 is none.</summary>
    public void SetMedal(int medalId) => this.medalId = medalId;

    /// <summary>Stores the badge's values.</summary>
    public void SetVip(int VipLevel, int VipHideFlag, bool VisableInMask) =>
        (this.VipLevel, this.VipHideFlag, this.VisableInMask) = (VipLevel, VipHideFlag, VisableInMask);

    /// <summary>Stores the frame.</summary>
    public void SetHeadFrame(int id) => headFrameId = id;

    /// <summary>Stores the frame's effect.</summary>
    public void SetHeadFramEffect(int id) => headFrameEffectId = id;

    /// <summary>Stores the avatar and draws it, changed or not.</summary>
    public void ReplaceHeadImage(int headImage, string? imageUrl)
    {
        SetHeadImage(headImage, imageUrl);
        DrawAvatar();
    }

    /// <summary>Draws another medal, or hides the medal for 0.</summary>
    public void ReplaceMedal(int medalId)
    {
        if (medalId == this.medalId)
            return;
        SetMedal(medalId);
        if (medalId == 0)
            medalGo.OrNull()?.SetActive(false);
        else
            DrawMedal();
    }

    /// <summary>Draws another badge.</summary>
    public void ReplaceVip(int VipLevel, int VipHideFlag, bool VisableInMask)
    {
        if ((VipLevel, VipHideFlag, VisableInMask) == (this.VipLevel, this.VipHideFlag, this.VisableInMask))
            return;
        SetVip(VipLevel, VipHideFlag, VisableInMask);
        DrawBadge();
    }

    /// <summary>Draws another frame.</summary>
    public void ReplaceHeadFrame(int id)
    {
        if (id == headFrameId)
            return;
        SetHeadFrame(id);
        DrawFrame();
    }

    /// <summary>Draws another frame effect.</summary>
    public void ReplaceHeadFrameEffect(int id)
    {
        if (id == headFrameEffectId)
            return;
        SetHeadFramEffect(id);
        DrawFrameEffect();
    }

    private void DrawBadge() =>
        Painter?.UpdateVip?.Invoke(vipGo, VipLevel, VipHideFlag, VisableInMask, SceneObject.Layer);

    private void DrawAvatar() => Painter?.UpdateHeadImage?.Invoke(imgHead, headImage, imageUrl);

    private void DrawMedal() => Painter?.UpdateHeadMedal?.Invoke(medalGo, medalId);

    private void DrawFrame() => Painter?.UpdateHeadFrame?.Invoke(imgHeadFrame, headFrameId, SceneObject.Layer);

    private void DrawFrameEffect() =>
        Painter?.UpdateHeadFrameEffect?.Invoke(headFrameFxPivot, headFrameEffectId, SceneObject.Layer);
}
