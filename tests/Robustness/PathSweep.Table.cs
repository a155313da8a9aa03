/*
 * Records, for text parameters of script-visible members, what the text names and so whether it
 * can lead to a file. The tables are written as a reason followed by its members, and Rows turns
 * them round once, when the class is initialised, into lookups from "Class.Member(parameter)" to
 * the reason. Why answers for one such key from Table and then from the prefixes in Families; it
 * does not look in FoundByCode. ReachingFiles names members without the parameter, so its results
 * cannot be looked up here as they are. Constructors appear as "new" and property setters under
 * the property's name in both.
 */
namespace Tilv.Tests;

internal static partial class PathSweep
{
    /// <summary>
    /// What each member found does with its text. Those under <see cref="Files"/> reach a file, through the guard of
    /// every script's path, and each is tried on a folder outside; the others, with the reason, reach none. A member
    /// that the sweep finds and this table lacks fails the sweep, and so does a row that names no member.
    /// </summary>
    public static readonly Dictionary<string, string> Table = Rows(new()
    {
        [Files] = """
            AmazonS3Manager.GetObject(CachPath) AmazonS3Manager.GetVoice(CachPath) AmazonS3Manager.PostObject(fileName)
            AmazonS3Manager.PostVoice(fileName) AndroidVoice.Play(path) VoiceManager.Play(path) VoiceStandIn.StartPlay(path)
            Audio.LoadBank(file) CustomStudioBankLoader.pluginPaths(pluginPaths)
            AutoQATestInfo.SendFeedback(filePath) AutoQATestInfo.SendBrisko(fileName)
            AutoQATestInfo.TakePictureAndSendBrisko(fileName)
            CAppClient.RefreshPicture(path) NativeUtility.RefreshPicture(path) UtilityStandIn.RefreshPicture(path)
            NativeUtility.StartCopyFileProcess(srcs) NativeUtility.StartCopyFileProcess(dests)
            UtilityStandIn.StartCopyProcess(sources) UtilityStandIn.StartCopyProcess(targets)
            CBundleMgr.Load(path) CBundleMgr.SyncLoad(path) CLocalBundleLoader.LoadBundle(path)
            CLocalBundleLoader.SyncLoadBundle(path) IBundleLoader.LoadBundle(path) IBundleLoader.SyncLoadBundle(path)
            CBundleResourceLoader.GetSyncLoadPath(path) CResourceMgr.GetSyncLoadPath(path)
            IResourceLoader.GetSyncLoadPath(path) CLocalFileResourceLoader.GetSyncLoadPath(path)
            CVideoPlayer.PlayVideo(path) VideoStandIn.PlayVideo(path) VideoPlayer.File(File)
            VideoEntity.ActiveEntity(videoPath) VideoEntity.ActiveEntityWithMat(videoPath)
            VideoPlayManager.LoadVideo(videoPath) VideoPlayManager.LoadVideoByMaterial(videoPath)
            ExpansionStandIn.CanOpen(path) ExpansionStandIn.CanRead(path) ExpansionStandIn.CanWrite(path)
            HTTPHelper.OnUploadVoiceFinishCallBack(filePath) HTTPHelper.PostFile_S3(path)
            HTTPHelper.UploadFBImage(fileFullPath) HTTPHelper.UploadVoice(filePath)
            LogReporter.DoUploadLogFile(filePath) LogReporter.WriteTxtToFile(DirPath) LogReporter.WriteTxtToFile(FileName)
            PatchMgr.CreateOrOpenFile(path) PatchMgr.ExtractOBBResources(obbPath) PatchMgr.ReadFileLines(path)
            PatchMgr.RemoveDir(dir) PatchMgr.RemoveFile(filename) PatchMgr.WriteAllBytes(path)
            Utilities.SafeCreateDirectory(filePath) WebRequest.Destination(Destination) Reminder.new(Icon) Reminder.Icon(Icon) Device.FreeMegabytes(path)
            """,

        // A bare path or a file address is read as a file by the web request, through the same guard.
        [Addresses] = """
            WebRequest.Get(url) WebRequest.Post(url) HTTPHelper.DownloadFileFromURL(url)
            HTTPHelper.DownloadFileFromURLImpl(url) HTTPHelper.GetServerlist(serverListUrl) HTTPHelper.LoadBulletinInfo(urlName)
            HTTPHelper.LoadTextureFromURL(url) HTTPHelper.QASimpleHttpGet(url) HTTPHelper.SimpleHttpGet(url)
            HTTPHelper.SimpleHttpPost(url) HTTPHelper.VoicePlatformBaseURL(VoicePlatformBaseURL)
            UIManager.LoadBulletinInfo(urlName) UIManager.LoadMateralByURL(url) UIManager.LoadWebTextureByURL_New(url)
            UIManager.Quarl_QguiImageLoadUIMaterialByURL(url) UIManager.ReplaceMainTexByURL(url)
            WebTextureImage.LoadWebTexture(url) WebTextureLRU.AddWebTexture(url) LomvixImage.SetGifFromUrl(url)
            LomvixImage.SetGifFromUrlCoroutine(url) LomvixImage.SetGifFromUrlCoroutine_New(url)
            LomvixImage.m_loadOnStartUrl(m_loadOnStartUrl) HeadComp.SetHeadImage(imageUrl) HeadComp.ReplaceHeadImage(imageUrl)
            ARKitManager.DownloadWorldMap(url) AutoQATestInfo.SendBrisko(url) AutoQATestInfo.SendFeedback(url)
            AutoQATestInfo.TakePictureAndSendBrisko(url)
            """,

        // Packaged pages are resolved inside the content by the same guard; the desktop opens no file address.
        ["pages and links: the web view shows web addresses and packaged pages, the desktop opens no file"] = """
            SornetManager.ShowSornet(url) SornetManager.ShowSornetFullScreen(url) SornetManager.UrlToLocalPage(url)
            Device.OpenUrl(url) AccountStandIn.GvOpenWebView(url) AccountStandIn.GvShowWeb(url) SdkQ3d.gvOpenWebView(url)
            SdkQ3d.gvShowWeb(url) NativeUtility.OpenAppSchemaUrl(schemaUrlAOS) NativeUtility.OpenAppSchemaUrl(schemaUrlIOS)
            NativeUtility.OpenAppSchemaUrl(webUrl) UIManager.Quarl_OpenURLResult(url)
            """,

        ["texts sent or shared as they are"] = """
            AndroidNativeShare.NativeShareLinkWithoutCallback(url) AndroidNativeShare.ShareAndroidWithCallback(url)
            AndroidNativeShare.ShareAndroidWithFilter(url) IOSNativeShare.ShareIOS(url) NativeShareManager.ShareUrlLink(url)
            NativeShareManager.DeepLinkCallback(url) NativeShareManager.deeplinkUrl(deeplinkUrl)
            ShareStandIn.NativeShareLinkWithCallback(url) ShareStandIn.NativeShareLinkWithFilter(url) ShareInfo.image(image)
            ShareInfo.localImage(localImage) Extensions.MakeTimestampURL(url) UnknownException.new(url)
            WWWAssetException.new(url) PatchMgr.GetPublicNoticeURL(backup_url) PatchMgr.GetPublicNoticeURL(normal_url)
            FormPart.FileName(FileName) FormPart.new(FileName) WebMessage.Path(Path) WebMessage.new(Path) Shader.Source(Source)
            CheckSumData.filename(filename) CheckSumData.new(filename) AccountInfo.icon(icon)
            """,

        ["keys and folders of objects in storage, which CacheFiles checks before any file"] = """
            AmazonS3Manager.GetContent(fileName) AmazonS3Manager.GetContent(url1) AmazonS3Manager.GetContent(url2)
            AmazonS3Manager.GetObject(fileName) AmazonS3Manager.GetVoice(fileName) AmazonS3Manager.PostObject(path)
            AmazonS3Manager.PostObjectFromBase64(path) AmazonS3Manager.PostObjectPrivate(path)
            HTTPHelper.UploadFBImage(s3BucketPath) HTTPHelper.UploadFBImageByBase64(s3BucketPath)
            HTTPHelper.UploadStream(s3BucketPath)
            """,

        ["members that do nothing with the name on this platform"] = """
            AccountStandIn.GvCreateQRCode(file) AccountStandIn.GvCreateQRCode(logo) AccountStandIn.GvScannerQRCode(file)
            SdkQ3d.gvCreateQRCode(fileName) SdkQ3d.gvCreateQRCode(logo) SdkQ3d.gvScannerQRCode(qrCodeFile)
            IphoneUtility.RefreshPicture(path) IOSVoice.Play(path) TimeTracker.DumpFile(fileName)
            PatchMgr.SetFileNoBackup(path) VoicePlayInfo.new(path) VoicePlayInfo.voicePath(voicePath)
            PatchMgr.GetFilePatchStatus(path)
            """,

        ["names of packed assets, looked up in bundles that the content names"] = """
            AtlasCacheManager.AddResource(path) AtlasCacheManager.Fetch(path) CBundleResourceLoader.LoadResource(path)
            CBundleResourceLoader.SyncLoadResource(path) CLocalFileResourceLoader.LoadResource(path)
            CLocalFileResourceLoader.SyncLoadResource(path) IResourceLoader.LoadResource(path)
            IResourceLoader.SyncLoadResource(path) CResourceMgr.Load(path) CResourceMgr.SyncLoad(path)
            CResourceMgr.ModifyMaxPoolSize(path) CResourceMgr.UnifyPath(path) ContentLayout.Below(path)
            ContentLayout.SharedBundleOf(path) CFXInfo.new(path) CGlobalFxInfo.AddOrUpdateInfo(path) CRenderObject.LoadMain(path)
            CRenderObject.SetMaterialTexture(materialPath) CRenderObject.SetMaterialTextureBySmrsName(materialPath)
            CRenderObject.SetMaterialTextureWithDecal(mainTexturePath) CRenderObject.SetMaterialTextureWithDecal(materialPath)
            CRenderObject.SetMaterialTextureWithDecal(secTexturePath) CSerializeFXInfo.Path(Path) CUIFx.LoadFx(path)
            CUIFx.LoadFxWithCallback(path) CUIFx.LoadFxWithRotate(path) CardEffectManager.Quarl_GetRenderObject(path)
            ComponentInfo.m_ResPath(m_ResPath) EffectPoolManager.GetRegistedPrefab(path) EffectPoolManager.IsInCachePool(path)
            EffectPoolManager.RegisterPrefab(path) EffectPoolManager.Spawn(path) Extensions.AddChildFromPool(path)
            FontCacheManager.AddFont(path) FontCacheManager.FontPathToName(path) FontCacheManager.GetFont(path)
            FontCacheManager.IsFontExist(path) LocalizeFont.ChangeFont(path) LocalizeFont.FontPathToName(path)
            HeadComp.InitComponent(path) ParticlePlayAsset.m_path(m_path) PlayTimelineAsset.m_Path(m_Path)
            QguiSpriteAnimation.InitSpriteAniInfo(imagePrefix) SoundEvent.Path(Path) ClipChannel.Path(Path)
            Audio.Create(path) SoundManager.Quarl_PlayBGMusic(path) SoundManager.Quarl_PlayerSound(path)
            SoundPlayAsset.m_Path(m_Path) SpriteSwitchAsset.m_SpritePath(m_SpritePath)
            ThemeViewAutoBuilder.ResParentPath(ResParentPath) UIDefine.GenerateUIData(path) WidgetInfo.m_sPath(m_sPath)
            WidgetInfo.new(path) UIManager.DoSetMaterialTextureWithDecal(mainTexturePath)
            UIManager.DoSetMaterialTextureWithDecal(materialPath) UIManager.DoSetMaterialTextureWithDecal(secTexturePath)
            UIManager.DoSetSecTexture(texturePath) UIManager.LoadAssetPrefab(path) UIManager.LoadAssetPrefabAsync(path)
            UIManager.LoadAssetPrefabWithRet(path) UIManager.LoadComponent(resPath) UIManager.LoadMateral(path)
            UIManager.LoadMaterialOnMeshRender(path) UIManager.LoadPlayableDirector(path) UIManager.LoadSprite(path)
            UIManager.LoadSpriteRenderer(path) UIManager.LoadUIPrefabAsync(path) UIManager.LoadWebTextureByURL_New(defaultPath)
            UIManager.Quarl_AddHeadComp(resPath) UIManager.Quarl_LoadAnimator(path)
            UIManager.Quarl_LoadMaterialOnMeshRender(mainTexturePath) UIManager.Quarl_LoadMaterialOnMeshRender(materialPath)
            UIManager.Quarl_LoadMaterialOnMeshRender(secTexturePath) UIManager.Quarl_LoadPlayModeUIPrefabAsync(playModeResPath)
            UIManager.Quarl_QguiCreatePlayModeUnLockFxTexture(playModeResPath) UIManager.Quarl_QguiGraphicLoadMaterial(matPath)
            UIManager.Quarl_QguiGraphicLoadMaterial(repPath) UIManager.Quarl_QguiImageLoadSprite(path)
            UIManager.Quarl_QguiImageLoadSpriteAsync(path) UIManager.Quarl_QguiImageLoadUIMaterial(path)
            UIManager.Quarl_QguiImageLoadUIMaterialAsync(path) UIManager.Quarl_QguiImageLoadUIMaterialByURL(defaultPath)
            UIManager.Quarl_QguiRawImageLoadUIMaterial(path) UIManager.Quarl_QguiSpriteRendererLoadSprite(path)
            UIManager.Quarl_WarmMaterialAsync(path) UIManager.ReplaceMainTex(materialPath) UIManager.WarmMaterialAsync(path)
            WebTextureManager.DestroyWWWTexture(path) WebTextureManager.GetWWWTexture(path)
            WebTextureManager.GetWWWWrappersCount(path)
            """,

        ["paths of objects in the world, of Lua tables, or of render targets"] = """
            World.Find(path) SceneMember.Find(path) TimelineScriptObject.ExposedRef.NodePath(NodePath)
            TimelineScriptObject.Refs.NodePath(NodePath) AutoQATestInfo.CallLuaFunction(tablePath)
            AutoQATestInfo.CallLuaFunctionNoSelf(tablePath) AutoQATestInfo.CallLuaFunctionSelf(tablePath)
            AutoQATestInfo.GetLuaTable(path) AutoQATestInfo.GetLuaTableValue(tablePath) CommandList.Blit(destination)
            CommandList.Blit(source) CommandList.GetTemporary(target) CommandList.ReleaseTemporary(target)
            CommandList.SetGlobalTexture(target) UIManager.Quarl_FindQguiGameObject(path)
            UIManager.Quarl_TryFindQguiGameObject(path)
            """,
    });

    /// <summary>
    /// Members whose code reaches the file system or a process and whose texts are not named like a path, with what
    /// those texts are. Those under <see cref="Files"/> are tried like the rows above.
    /// </summary>
    public static readonly Dictionary<string, string> FoundByCode = Rows(new()
    {
        [Files] = "UIManager.OnRecordSuccess(arg)",

        // The device's id, written where the platform's shared storage is, which an override can answer for.
        ["the device's id, written under the shared storage's root through the guard"] = """
            CAppClient.SaveUUIDToExternal(uuid) NativeUtility.SaveUUIDToExternal(uuid)
            """,

        // The device's id, written where the platform's shared storage is, which an override can answer for.
        ["the device's id, written under the shared storage's root through the guard"] = """
            CAppClient.SaveUUIDToExternal(uuid) NativeUtility.SaveUUIDToExternal(uuid)
            """,

        ["keys and folders of objects in storage, which CacheFiles checks before any file"] = """
            HTTPHelper.DownloadVoice(key) UIManager.PlayVoice(voiceId)
            """,

        ["events, tokens, consents and preferences, kept in the game's own records under names of its own"] = """
            AccountStandIn.GvCallbackFail(method) AccountStandIn.GvCallbackSuccess(method) AccountStandIn.GvCollectEvent(json)
            AccountStandIn.GvSendProfile(json) AccountStandIn.GvTrackCustomEvent(name) AccountStandIn.GvUpdateAchievement(id)
            AccountStandIn.GvUpdateApi(json) AccountStandIn.GvUpdateEvent(id) AccountStandIn.GvUpdateRank(json)
            AccountStandIn.Vontel(json) CrashStandIn.LogException(stack) PermissionConsentMgr.GetConsentStatusRaw(roleId)
            PermissionConsentMgr.GetConsentVersion(roleId) PermissionConsentMgr.IsConsentOpen(roleId)
            PermissionConsentMgr.SetConsentStatus(roleId) PermissionConsentMgr.SetConsentStatusRaw(roleId)
            PermissionConsentMgr.SetConsentVersion(roleId) Preferences.GetInt(key) Preferences.GetString(key)
            Preferences.SetInt(key) Preferences.SetString(key) UtilityStandIn.SaveFBTokenToLocal(value)
            UtilityStandIn.SaveLastQorvAccountPwdToLocal(value) UtilityStandIn.SaveQorvTokenToLocal(value)
            LogReporter.UploadLogFile(playerName)
            """,

        ["texts of messages and names of callbacks; the files are the game's own, or the theme's icon"] = """
            AutoQATestInfo.SendBriskoWithWords(content) ExpansionStandIn.Fetch(receiver)
            Notification_Android.NotificationMessage(message) PushStandIn.StartLocalPush(json)
            """,
    });

    /// <summary>
    /// Serves both as the heading of rows in Table and FoundByCode and as the value those rows get,
    /// so code can tell the members that reach a file by comparing with this constant:
    /// "VoiceManager.Play(path)" maps to it. A heading typed out by hand with other wording would
    /// form a separate group that such a comparison misses. The reason belongs to one parameter,
    /// not to the whole method: "AmazonS3Manager.GetObject(CachPath)" is listed here, while
    /// "AmazonS3Manager.GetObject(fileName)" is a storage key.
    /// </summary>
    public const string Files = "files, through the guard";

    /// <summary>
    /// Kept apart from Files because these texts are normally web addresses and become files only
    /// when they are a bare path or a file address. One method can have a row in both groups:
    /// "AutoQATestInfo.SendBrisko(url)" belongs here and "AutoQATestInfo.SendBrisko(fileName)"
    /// under Files. Code that wants every member able to open a file has to test for both
    /// constants.
    /// </summary>
    public const string Addresses = "addresses, read as files through the guard when they name one";

    // The effect manager's and the window getters' many members take the same two kinds of name, by pattern.
    private static readonly (string Prefix, string Why)[] Families =
    [
        ("CEffectMgr.", "names of packed effects, or of slots on an object"),
        ("UIManager.Quarl_Get", "paths of objects below a window"),
        ("UIManager.Quarl_Register", "paths of objects below a window"),
    ];

    /// <summary>
    /// An exact row in Table wins over a family, so a member whose name fits a pattern but whose
    /// text means something else needs its own row. "UIManager.Quarl_FindQguiGameObject(path)" is
    /// answered by its row, while a key such as "UIManager.Quarl_GetChild(path)" without one would
    /// be answered by the prefix "UIManager.Quarl_Get". A new member that fits a prefix is
    /// therefore explained without anyone having classified it. When no family matches,
    /// FirstOrDefault gives a tuple of nulls, so the result is null and means that the member is
    /// unexplained. Prefixes are compared by ordinal value, case included.
    /// </summary>
    public static string? Why(string member) => Table.GetValueOrDefault(member)
        ?? Families.FirstOrDefault(family => member.StartsWith(family.Prefix, StringComparison.Ordinal)).Why;

    /// <summary>
    /// Splits each block at spaces and line feeds, drops the empty pieces left by indentation and
    /// line ends, and pairs every name with its heading. "A.B(x) C.D(y)" under one reason gives two
    /// entries with that reason. A key must therefore hold no space, and a tab would stay part of
    /// the name. ToDictionary throws on a name listed twice, under one reason or two, so each
    /// parameter has a single reason; as this runs in static initialisers, such a repeat makes the
    /// whole class unusable, not just one lookup. Only the argument is used, so the order of the
    /// static fields does not matter here.
    /// </summary>
    private static Dictionary<string, string> Rows(Dictionary<string, string> byReason) => byReason
        .SelectMany(row => row.Value.Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries)
            .Select(member => (member, row.Key)))
        .ToDictionary(row => row.member, row => row.Key);
}
