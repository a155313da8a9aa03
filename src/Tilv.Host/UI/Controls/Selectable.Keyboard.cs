namespace Tilv.Host;

public partial class Selectable
{
    /// <summary>Whether the control has the keyboard focus.</summary>
    public bool IsFocused => EventSystem.Current?.Focused == SceneObject;

    /// <summary>Whether the player could click the control. Keys must not work one that a dialog has covered.</summary>
    protected virtual bool IsReachable
    {
        get
        {
            if (!IsUsable || Target is not { Canvas: { } canvas } target)
                return false;
            using var hits = Scratch<UiHit>.Rent();
            Vector3 centre = target.Transform.PointToWorld(target.UiRect.Rect.Center);
            UiRaycast.All(UiSpace.WorldToScreen(canvas.EventCamera, centre), hits.List);
            return hits.List.Count > 0 && hits.List[0].Graphic.GetInParents<Selectable>() == this;
        }
    }

    /// <summary>Takes the keyboard focus.</summary>
    public void Focus()
    {
        if (IsUsable)
            EventSystem.Current?.Focus(SceneObject);
    }

    /// <summary>Gives up the keyboard focus.</summary>
    public void Blur()
    {
        if (IsFocused)
            EventSystem.Current!.Focus(null);
    }

    public virtual void OnFocus() => SetFlag(ref _tabbedTo, true);

    public virtual void OnBlur() => SetFlag(ref _tabbedTo, false);

    public virtual void OnKey(Keystroke stroke)
    {
        if (stroke.Key is Key.Enter or Key.Space && IsReachable)
            OnSubmit();
    }

    /// <summary>The reachable control after an object's in hierarchy order, going round at the end.</summary>
    internal static Selectable? Next(SceneObject? from, bool backwards)
    {
        List<Selectable> controls = World.FindAll<Selectable>();
        if (backwards)
            controls.Reverse();
        int next = controls.FindIndex(control => control.SceneObject == from) + 1;
        return controls.Skip(next).Concat(controls.Take(next)).FirstOrDefault(control => control.IsReachable);
    }
}
