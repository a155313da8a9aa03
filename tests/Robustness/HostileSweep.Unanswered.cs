namespace Tilv.Tests;

internal static partial class HostileSweep
{
    /// <summary>
    /// Members that let a .NET exception reach the script for some bad input, by member and exception. Those at the
    /// head are kept on purpose, each with its reason; the rest are still to answer with their failure value, or a log
    /// line and a neutral result, and then leave this list. Nothing joins it, so a member that begins to leak fails
    /// the sweep.
    /// </summary>
    public static readonly HashSet<string> Unanswered =
    [
        // Cards are made only once the launcher has loaded their templates; a script that asks sooner is told which
        // template is missing, since no card could stand in for it.
        "CRenderObject.CreateRenderObject InvalidOperationException",

        // A promise settles once; settling it again is its caller's mistake, and the caller hears of it.
        "Promise.Reject InvalidOperationException",
        "Promise.Resolve InvalidOperationException",

        // The QA window's drawing calls mean something only while the window draws itself, and say so otherwise.
        "AutoQATestInfo.AddLabel InvalidOperationException",
        "AutoQATestInfo.DoRenderBrisko InvalidOperationException",
        "AutoQATestInfo.DoRenderGMMemu InvalidOperationException",
        "AutoQATestInfo.DoRenderPhysicalInfo InvalidOperationException",
        "AutoQATestInfo.DragWnd InvalidOperationException",
        "AutoQATestInfo.LabelAndTextField InvalidOperationException",

        // Still to answer.
        "AmazonS3Manager.GetObject NullReferenceException",
        "AmazonS3Manager.GetPostPolicy ArgumentException",
        "AmazonS3Manager.PostObject ArgumentException",
        "AmazonS3Manager.PostObject NullReferenceException",
        "AmazonS3Manager.PostObjectPrivate NullReferenceException",
        "AmazonS3Manager.PostVoice ArgumentException",
        "AmazonS3Manager.PostVoice ArgumentNullException",
        "AmazonS3Manager.PostWorldMap ArgumentNullException",
        "AtlasCacheManager.AddResource ArgumentNullException",
        "AtlasCacheManager.Fetch ArgumentNullException",
        "CBundleMgr.Load ArgumentNullException",
        "CBundleMgr.RegisterLoader ArgumentNullException",
        "CBundleMgr.Release ArgumentException",
        "CBundleMgr.SyncLoad ArgumentNullException",
        "CBundleResourceLoader.GetSyncLoadPath NullReferenceException",
        "CBundleResourceLoader.SyncLoadResource NullReferenceException",
        "CLaunchButton.Init NullReferenceException",
        "CLaunchMessageBox.Init NullReferenceException",
        "CLaunchMessageBox.InitLanguageInfo NullReferenceException",
        "CLaunchMessageBox.Show NullReferenceException",
        "CLaunchPatchWnd.CheckAndroidOBB NullReferenceException",
        "CLaunchPatchWnd.CheckPatch NullReferenceException",
        "CLaunchPatchWnd.CloseMessageBox NullReferenceException",
        "CLaunchPatchWnd.GetLanguage_String ArgumentNullException",
        "CLaunchPatchWnd.Init NullReferenceException",
        "CLaunchPatchWnd.InitInfo NullReferenceException",
        "CLaunchPatchWnd.LaunchGame NullReferenceException",
        "CLaunchPatchWnd.SetPatchMessage NullReferenceException",
        "CLaunchPatchWnd.SetProgress KeyNotFoundException",
        "CLaunchPatchWnd.SetProgress NullReferenceException",
        "CLaunchPatchWnd.ShowMessageBox NullReferenceException",
        "CLaunchPatchWnd.StartLaunch NullReferenceException",
        "CLaunchPatchWnd.TryJump2AppStore NullReferenceException",
        "CLaunchProgressBar.Init NullReferenceException",
        "CLaunchProgressBar.SetProgress NullReferenceException",
        "CLocalBundleLoader.SyncLoadBundle ArgumentNullException",
        "CResourceMgr.GetSyncLoadPath NullReferenceException",
        "CResourceMgr.Instantiate NullReferenceException",
        "CResourceMgr.RegisterLoader ArgumentNullException",
        "CResourceMgr.Release NullReferenceException",
        "CResourceMgr.SyncLoad NullReferenceException",
        "CResourceMgr.UnifyPath NullReferenceException",
        "ContentLayout.Below NullReferenceException",
        "ContentLayout.SharedBundleOf NullReferenceException",
        "HTTPHelper.UploadFBImage ArgumentException",
        "HTTPHelper.UploadFBImage ArgumentNullException",
        "HTTPHelper.UploadStream NullReferenceException",
        "PatchMgr.CalculateChecksum ArgumentOutOfRangeException",
        "PatchMgr.WriteAllBytes NullReferenceException",
        "RPCConnection.SendData NullReferenceException",
        "UIManager.LoadMateralByURL NullReferenceException",
        "UIManager.LoadWebTextureByURL_New ArgumentNullException",
        "UIManager.Quarl_DestroyWebTexture ArgumentNullException",
        "UIManager.Quarl_QguiImageLoadUIMaterialByURL ArgumentNullException",
        "UIManager.Quarl_SetRectCliping NullReferenceException",
    ];
}
