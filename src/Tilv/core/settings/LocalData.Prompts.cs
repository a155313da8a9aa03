namespace Tilv;

public sealed partial class LocalData
{
    internal const int DailyGuidanceHints = 3;
    private const uint SecondsPerDay = 86400;

    /// <summary>Refills the guidance hints on a new day, and lets old purchase prompts be shown again.</summary>
    internal void ResetExpiredPrompts(DateTime now)
    {
        if (LastUpdateFunGameGuidanceTime.Date != now.Date)
        {
            LastUpdateFunGameGuidanceTime = now;
            FunGameGuidanceNum = DailyGuidanceHints;
        }

        // A time that was never set counts from 1970, so the first run resets everything.
        uint elapsed = CAppClient.ConvertToTimestamp(now) - CAppClient.ConvertToTimestamp(LastUpdateGuideBuyTime);
        if (LastUpdateGuideBuyTime == DateTime.MinValue)
        {
            LastUpdateGuideBuyTime = now;
            Debugger.LogFormat("LastUpdateGuideBuyTime: {0}", now);
        }

        if (elapsed > SecondsPerDay)
            BuyTicketTipNum = 0;
        if (elapsed > 3 * SecondsPerDay)
            HasShowMonthlyCardPanel = false;
        if (elapsed > 5 * SecondsPerDay)
            BuyMonthCardTipNum = BuyGoldTipNum = 0;
    }
}
