namespace Tilv;

public sealed partial class UIManager
{
    /// <summary>A new random UUID, in lower case with hyphens.</summary>
    public static string GetRandomStr() => Guid.NewGuid().ToString();

    /// <summary>Downloads a notice for a handler that has a completion function.</summary>
    public static void LoadBulletinInfo(int eType, LoadCompletedHandler? handler, string urlName)
    {
        if (handler?.OnLoadCompleted is not null)
            GameMain.Inst?.StartTask(HTTPHelper.LoadBulletinInfo(eType, handler, urlName));
    }

    /// <summary>Decodes the first bytes of a string into a texture, and recolours it as a captcha.</summary>
    public static void UpdateTexture2DData(Texture? tex_ref, byte[]? strbuf, int len)
    {
        if (!tex_ref.IsAlive() || strbuf is null)
        {
            Refused.Note("no texture or no bytes");
            return;
        }
        tex_ref.LoadImage(strbuf[..Math.Clamp(len, 0, strbuf.Length)]);
        CTextureUtility.DisturbCaptchaImage(tex_ref, forecolor: 0xffffff, bgcolor: 0);
    }

    /// <summary>The main camera, or nil.</summary>
    public static Camera? Quarl_GetMainCamera() => CMainCamera.Main.OrNull();

    /// <summary>Starts counting down some seconds in an object's text.</summary>
    public static void UpdateCountDown(SceneObject? go, float leftTime) =>
        Checked(go, "UpdateCountDown:go == null")?.GetOrAdd<CountDownTimer>().StartCountDown(leftTime);

    /// <summary>An object's player head, which is built when missing. The path is not used.</summary>
    public static HeadComp? Quarl_AddHeadComp(SceneObject? go, string? resPath = null)
    {
        if (!go.IsAlive())
            return Refused.Answer<HeadComp?>(null, "no object");
        if (go.Get<HeadComp>() is { } existing)
            return existing;

        var head = go.Add<HeadComp>();
        head.InitComponent();
        return head;
    }

    /// <summary>An object's lucky-ball references, or nil.</summary>
    public static LuckyBallRef? GetLuckyBallRef(SceneObject? obj) => obj.OrNull()?.Get<LuckyBallRef>();

    /// <summary>
    /// Tests the shared storage by writing many small files, and logs how each went. One file's bytes count as
    /// content memory while it runs, so sizes past the bound are refused before it starts.
    /// </summary>
    public void StartWriteSmallFilesTest(int size, int fileNum)
    {
        if (size < 0 || fileNum < 0)
        {
            Refused.Note("a size or a count below 0");
            return;
        }

        StartTask(SmallFilesTest.Run(NativeUtility.GetAbosolutePath() + "/TestSmallFiles/", size, fileNum));
    }
}
