namespace Tilv;

/// <summary>The brightness of the activity's window. It is a nicety, so failures pass in silence.</summary>
internal static class AndroidBrightness
{
    private const string Attribute = "screenBrightness";
    private const float FollowSystem = -1;

    public static float GetScreenBrightness()
    {
        try
        {
            return AndroidUtility.CurrentActivity
                .Call<JavaObject>("getWindow").Call<JavaObject>("getAttributes").Get<float>(Attribute);
        }
        catch (JavaException)
        {
            return FollowSystem;
        }
    }

    public static void SetScreenBrightness(float brightness) => Apply(Math.Clamp(brightness, 0.01f, 1));

    public static void RestoreScreenBrightness() => Apply(FollowSystem);

    private static void Apply(float brightness)
    {
        try
        {
            var activity = AndroidUtility.CurrentActivity;
            activity.Call("runOnUiThread", () =>
            {
                var window = activity.Call<JavaObject>("getWindow");
                var attributes = window.Call<JavaObject>("getAttributes");
                attributes.Set(Attribute, brightness);
                window.Call("setAttributes", attributes);
            });
        }
        catch (JavaException)
        {
        }
    }
}
