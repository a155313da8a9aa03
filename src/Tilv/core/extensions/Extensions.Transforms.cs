namespace Tilv;

// A missing or destroyed transform is left alone, as the other object operations leave a missing object.
public static partial class Extensions
{
    /// <summary>Replaces the x of the local position.</summary>
    public static void SetLocalPositionX(this Transform? t, float value)
    {
        if (s_Slots.Find()?.Call(t, value) is null && t.IsAlive())
            t.LocalPosition = t.LocalPosition with { x = value };
    }

    /// <summary>Replaces the y of the local position.</summary>
    public static void SetLocalPositionY(this Transform? t, float value)
    {
        if (s_Slots.Find()?.Call(t, value) is null && t.IsAlive())
            t.LocalPosition = t.LocalPosition with { y = value };
    }

    /// <summary>Replaces the z of the local position.</summary>
    public static void SetLocalPositionZ(this Transform? t, float value)
    {
        if (s_Slots.Find()?.Call(t, value) is null && t.IsAlive())
            t.LocalPosition = t.LocalPosition with { z = value };
    }

    /// <summary>Replaces the x of the world position.</summary>
    public static void SetPositionX(this Transform? t, float value)
    {
        if (s_Slots.Find()?.Call(t, value) is null && t.IsAlive())
            t.Position = t.Position with { x = value };
    }

    /// <summary>Replaces the y of the world position.</summary>
    public static void SetPositionY(this Transform? t, float value)
    {
        if (s_Slots.Find()?.Call(t, value) is null && t.IsAlive())
            t.Position = t.Position with { y = value };
    }

    /// <summary>Replaces the z of the world position.</summary>
    public static void SetPositionZ(this Transform? t, float value)
    {
        if (s_Slots.Find()?.Call(t, value) is null && t.IsAlive())
            t.Position = t.Position with { z = value };
    }

    /// <summary>Sets the local rotation to an angle about x alone, in degrees.</summary>
    public static void SetLocalRotationX(this Transform? t, float value)
    {
        if (s_Slots.Find()?.Call(t, value) is null && t.IsAlive())
            t.LocalEulerAngles = new Vector3(value, 0, 0);
    }

    /// <summary>Sets the local rotation to an angle about y alone, in degrees.</summary>
    public static void SetLocalRotationY(this Transform? t, float value)
    {
        if (s_Slots.Find()?.Call(t, value) is null && t.IsAlive())
            t.LocalEulerAngles = new Vector3(0, value, 0);
    }

    /// <summary>Sets the local rotation to an angle about z alone, in degrees.</summary>
    public static void SetLocalRotationZ(this Transform? t, float value)
    {
        if (s_Slots.Find()?.Call(t, value) is null && t.IsAlive())
            t.LocalEulerAngles = new Vector3(0, 0, value);
    }
}
