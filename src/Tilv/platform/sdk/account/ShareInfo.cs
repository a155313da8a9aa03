namespace Tilv;

/// <summary>Something to share through the account SDK.</summary>
public sealed class ShareInfo
{
    /// <summary>A value of shareScope.</summary>
    public const string SCOPE_TOUSER = "SCOPE_TOUSER", SCOPE_MULTIUSER = "SCOPE_MULTIUSER",
        SCOPE_CIRCLE = "SCOPE_CIRCLE";

    /// <summary>A value of shareType.</summary>
    public const string TYPE_INVITE = "TYPE_INVITE", TYPE_IMAGE = "TYPE_IMAGE", TYPE_LINK = "TYPE_LINK",
        TYPE_VIDEO = "TYPE_VIDEO";

    /// <summary>What kind of thing is shared, and with whom.</summary>
    public string? shareScope, shareType, toUser;

    /// <summary>The content.</summary>
    public string? title, desc, image, text, link;

    /// <summary>The recipients, when there are several.</summary>
    public List<string> toUserList = [];

    /// <summary>A picture file, for Android.</summary>
    public string? q3dshareThumb, q3dShareBitmap;

    /// <summary>One of the GV_SHARE_TYPE_ constants, for Android.</summary>
    public int shareChannel;

    /// <summary>The community and the picture file, for iOS.</summary>
    public string? shareCommunity, localImage;

    /// <summary>The request as this platform's SDK takes it.</summary>
    public string toJson() => ToJson(Device.Platform);

    internal string ToJson(DevicePlatform platform)
    {
        var json = new OrderedDictionary<string, object?>
        {
            ["toUser"] = toUser,
            ["title"] = title,
            ["desc"] = desc,
            ["image"] = image,
            ["text"] = text,
            ["link"] = link,
            // The SDK wants the list as a text that holds an array.
            ["toUserList"] = ReportJson.Write(toUserList),
        };
        if (platform == DevicePlatform.Android)
        {
            json["q3dshareThumb"] = q3dshareThumb;
            json["q3dShareBitmap"] = q3dShareBitmap;
            json["scope"] = shareScope;
            json["type"] = shareType;
            json["shareChannel"] = shareChannel;
        }
        else if (platform == DevicePlatform.IOS)
        {
            json["localImage"] = localImage;
            json["shareScope"] = shareScope;
            json["shareType"] = shareType;
            json["shareCommunity"] = shareCommunity;
        }
        return ReportJson.Write(json);
    }
}
