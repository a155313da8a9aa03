using System.Collections;

namespace Tilv;

/// <summary>The 3D table of a match: its card areas, the layout of a hand, and the wait for card actions.</summary>
public sealed partial class CardTable : Behaviour
{
    private const string _BackGround = "_MainTex";

    /// <summary>Where the hands are held: the player's own, the one opposite, and those to either side.</summary>
    public Transform? myCardAre, frontCardAre, leftCardAre, rightCardAre;

    /// <summary>Where the partner's hand is held in a match of two against two.</summary>
    public Transform? frontCardAre2V2;

    /// <summary>The middle of the table, where new cards appear, and where cards gather for scoring.</summary>
    public Transform? centerCardAre, createCardAre, calcScoreAre;

    /// <summary>The draw pile and the discard pile.</summary>
    public Transform? pileCardAre, discardAre;

    [Authored] private MeshRenderer? cardBack = null;

    /// <summary>The name of the pile texture last chosen for any table.</summary>
    public static string bgPath { get; private set; } = "custom_card_pile_0";

    /// <summary>Answers the status wait.</summary>
    public CCardTableHandler? notifyHandler { get; set; }

    /// <summary>Gives the draw pile the back of a style.</summary>
    public void SetCustomCardBack(int texId)
    {
        bgPath = FormattableString.Invariant($"custom_card_pile_{texId}");
        cardBack.OrNull()?.Material?.SetTexture(_BackGround, CardResManager.Inst.GetTexture(bgPath));
    }

    /// <summary>Calls back once the handler reports none of the listed statuses as running, which may be now.</summary>
    public void StartContinueForLuaFunction(Action? callback, LuaTable? statusTable, int statusCount)
    {
        if (statusTable is null)
        {
            Debugger.LogError("StartContinueForLuaFunction: the table of statuses to wait for is nil.");
            return;
        }

        int[] statuses = [.. Enumerable.Range(1, Math.Max(statusCount, 0)).Select(key => statusTable.Get<int>(key))];
        StartTask(AwaitStatuses(callback, statuses));
    }

    /// <summary>Drops the waits without calling back, and gives the table back to the resource manager.</summary>
    public void Destroy()
    {
        StopAllTasks();
        CResourceMgr.Inst.Destroy(SceneObject);
    }

    private IEnumerator AwaitStatuses(Action? callback, int[] statuses)
    {
        while (IsAnyRunning(statuses))
            yield return Wait.EndOfFrame;
        if (notifyHandler?.OnGetStatus is not null)
            callback?.Invoke();
    }

    private bool IsAnyRunning(int[] statuses)
    {
        foreach (int status in statuses)
        {
            if (notifyHandler?.OnGetStatus?.Invoke(status) == true)
                return true;
        }

        return false;
    }
}
