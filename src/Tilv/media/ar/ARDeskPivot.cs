using System.Runtime.CompilerServices;

namespace Tilv;

/// <summary>The seats and areas of the AR table's model.</summary>
public sealed class ARDeskPivot : Behaviour
{
    /// <summary>One seat for each player, in seat order.</summary>
    public Transform[] _SeatList = [];

    /// <summary>An area of the table.</summary>
    public Transform? _CreateCardArea, _CardPileCardArea, _CenterCardArea, _GiftArea;

    private Image?[] _skipImageList = [];
    private Text?[] _drawCardTextList = [];

    /// <summary>The live pivot, or null.</summary>
    public static ARDeskPivot? Inst { get => field.OrNull(); private set; }

    /// <summary>The skip image of a seat, counted from 0.</summary>
    public Image? GetSkipImage(int serverId) => At(_skipImageList, serverId);

    /// <summary>The draw-card text of a seat, counted from 0.</summary>
    public Text? GetDrawCardText(int serverId) => At(_drawCardTextList, serverId);

    internal static Image? SkipImageOf(Transform? seat) => seat?.Find("Canvas/Img_EffectSkip")?.Get<Image>();

    internal static Text? DrawCardTextOf(Transform? seat) => seat?.Find("Canvas/Text_EffectDrawCard")?.Get<Text>();

    protected override void OnCreate()
    {
        Inst = this;
        _skipImageList = [.. _SeatList.Select(SkipImageOf)];
        _drawCardTextList = [.. _SeatList.Select(DrawCardTextOf)];
    }

    private static T? At<T>(T?[] list, int serverId, [CallerMemberName] string caller = "") where T : class
    {
        if ((uint)serverId < list.Length)
            return list[serverId];

        Log.Error($"!!! {caller} serverId: {serverId}, length: {list.Length}");
        return null;
    }
}
