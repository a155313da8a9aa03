using System.Globalization;

namespace Tilv.Host;

/// <summary>
/// The one count of what scripts make that holds the machine's resources, kind by kind (<see cref="Kinds"/>). What a
/// script asks for past a kind's bound is refused with a <see cref="LedgerException"/>, which reaches the script as a
/// Lua error that it can catch, and one warning until the kind is under its bound again. The engine's own claims
/// always pass, and count, so that a script near a bound sees its own next request fail rather than the engine's work.
/// </summary>
public static partial class Ledger
{
    // Lua states belong to the thread that made them, so whether a script is running is the thread's own.
    [ThreadStatic]
    private static int _scriptCalls;

    /// <summary>Whether this thread is running a script, whose claims the bounds apply to.</summary>
    public static bool IsScriptAsking => _scriptCalls > 0;

    /// <summary>How much of a kind is held at this moment, in its units.</summary>
    public static long Used(LedgerKind kind) => Interlocked.Read(ref Counts[(int)kind].Used);

    /// <summary>The most of a kind that has been held since the client started.</summary>
    public static long Peak(LedgerKind kind) => Interlocked.Read(ref Counts[(int)kind].Peak);

    /// <summary>The bound of a kind, in its units, past which what scripts ask for is refused.</summary>
    public static long Limit(LedgerKind kind) => Volatile.Read(ref Counts[(int)kind].Limit);

    /// <summary>Sets a kind's bound, from its setting.</summary>
    [ScriptHidden]
    public static void SetLimit(LedgerKind kind, long limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limit);
        Volatile.Write(ref Counts[(int)kind].Limit, limit);
        Recount(kind);
    }

    /// <summary>The scripting layer marks the time that a script runs on this thread.</summary>
    [ScriptHidden]
    public static void ScriptEntered() => _scriptCalls++;

    /// <summary>The script that entered has returned.</summary>
    [ScriptHidden]
    public static void ScriptLeft() => _scriptCalls--;

    /// <summary>
    /// Marks the engine's own work, such as the glyph atlas, that a script's call may happen to set off: it counts,
    /// but is never refused, or every later text would fail with it.
    /// </summary>
    [ScriptHidden]
    public static EngineWork ForEngine()
    {
        var work = new EngineWork(_scriptCalls);
        _scriptCalls = 0;
        return work;
    }

    /// <summary>
    /// Counts <paramref name="amount"/> of a kind, or throws the refusal if a script asks for it past the bound.
    /// <paramref name="what"/> names it for the line, as "A texture of 4 x 4".
    /// </summary>
    [ScriptHidden]
    public static void Claim(LedgerKind kind, long amount, string what)
    {
        if (!TryClaim(kind, amount, what))
            throw Refusal(kind, amount, what);
    }

    /// <summary>
    /// Counts <paramref name="amount"/> of a kind, or answers false if a script asks for it past the bound, after the
    /// same one warning as <see cref="Claim"/>: for callers that answer a refusal as a missing file or a failed write.
    /// </summary>
    [ScriptHidden]
    public static bool TryClaim(LedgerKind kind, long amount, string what) => Admit(kind, amount, what, IsScriptAsking);

    /// <summary>
    /// Counts <paramref name="amount"/> of a kind for a script or for the engine, as <paramref name="forScript"/>
    /// says, whatever thread asks: for what a script set off that claims later in the background, such as a web
    /// request's socket once its turn comes. Answers null once counted, or the refusal's text, after its one warning.
    /// </summary>
    [ScriptHidden]
    public static string? ClaimFor(bool forScript, LedgerKind kind, long amount, string what) =>
        Admit(kind, amount, what, forScript) ? null : RefusalText(kind, amount, what);

    private static bool Admit(LedgerKind kind, long amount, string what, bool bounded)
    {
        var count = Counts[(int)kind];
        if (amount > 0 && bounded)
        {
            lock (count)
            {
                if (!count.Fits(amount))
                {
                    count.Refresh(full: true);
                    if (!count.Fits(amount))
                    {
                        count.Warning.Say(RefusalText(kind, amount, what));
                        return false;
                    }
                }
                count.Add(amount);
                return true;
            }
        }

        count.Add(amount);
        return true;
    }

    /// <summary>
    /// Refuses, as <see cref="Claim"/> would, a script's request for <paramref name="amount"/> that would not fit,
    /// counting nothing: for what is decided whole before its parts are counted one by one with <see cref="Add"/>.
    /// </summary>
    [ScriptHidden]
    public static void Check(LedgerKind kind, long amount, string what)
    {
        if (!TryClaim(kind, amount, what))
            throw Refusal(kind, amount, what);
        Release(kind, amount);
    }

    /// <summary>Counts an amount, or gives it back if it is negative, without asking.</summary>
    [ScriptHidden]
    public static void Add(LedgerKind kind, long amount) => Counts[(int)kind].Add(amount);

    /// <summary>Gives back what a claim counted.</summary>
    [ScriptHidden]
    public static void Release(LedgerKind kind, long amount) => Counts[(int)kind].Add(-amount);

    /// <summary>Claims an amount held until the holding is disposed, or moved to another amount.</summary>
    [ScriptHidden]
    public static Holding Hold(LedgerKind kind, long amount, string what)
    {
        var holding = new Holding(kind);
        holding.Resize(amount, what);
        return holding;
    }

    /// <summary>
    /// What a kind holds has changed behind its count (files deleted, a directory replaced), so a kind that is
    /// measured is measured again before its next claim.
    /// </summary>
    [ScriptHidden]
    public static void Recount(LedgerKind kind)
    {
        var count = Counts[(int)kind];
        lock (count)
            count.IsStale = true;
    }

    /// <summary>The refusal of a claim, as the script receives it.</summary>
    private static LedgerException Refusal(LedgerKind kind, long amount, string what) =>
        new(kind, RefusalText(kind, amount, what));

    private static string RefusalText(LedgerKind kind, long amount, string what)
    {
        var info = Info(kind);
        long limit = Limit(kind);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{what} is refused by the bound of {info.Name}: {Used(kind)} of {limit} {info.Unit} are held, and it needs "
            + $"{amount} more ({info.SettingPlace} is {limit / info.Scale}).");
    }

    /// <summary>
    /// One kind's count. A kind whose holdings can be found out from outside (the data directory) or given back
    /// (unreferenced textures) does so through its refresher before a script is refused.
    /// </summary>
    private sealed class Count(LedgerKindInfo info)
    {
        public long Used, Peak, Limit = info.DefaultLimit, GrownSinceRefresh;
        public bool IsStale = true, HasRefreshed;

        public LedgerKind Kind => info.Kind;
        public readonly BoundWarning Warning = new();

        public bool Fits(long amount)
        {
            if (IsStale)
                Refresh(full: false);
            return Interlocked.Read(ref Used) + amount <= Volatile.Read(ref Limit);
        }

        /// <summary>
        /// Lets the kind find out what it holds, if it was told that its count is stale, or give back what nothing
        /// holds any more, when a claim would be refused.
        /// </summary>
        public void Refresh(bool full)
        {
            bool stale = IsStale;
            IsStale = false;
            if (Refreshers[(int)info.Kind] is { } refresh && refresh(this, stale, full) is { } measured)
                Interlocked.Exchange(ref Used, measured);
        }

        public void Add(long amount)
        {
            long used = Interlocked.Add(ref Used, amount);
            for (long peak = Interlocked.Read(ref Peak); used > peak; peak = Interlocked.Read(ref Peak))
                Interlocked.CompareExchange(ref Peak, used, peak);
            if (amount > 0 && GrownSinceRefresh < long.MaxValue - amount)
                GrownSinceRefresh += amount;
            // A kind filled to its bound is not under it: a script that refills each place given back would
            // otherwise hear the refusal again for every one.
            if (used < Volatile.Read(ref Limit))
                Warning.Clear();
        }
    }

    /// <summary>
    /// An amount of one kind held by one thing (a texture's pixels, a web view's processes), given back once when it
    /// is disposed. It may be owned as a native resource, so that what is collected gives its share back too.
    /// </summary>
    [ScriptHidden]
    public sealed class Holding(LedgerKind kind) : IDisposable
    {
        private long _amount;

        public LedgerKind Kind => kind;

        public long Amount => Interlocked.Read(ref _amount);

        /// <summary>Moves the holding to a new amount: growth is claimed, and refused as a claim is.</summary>
        public void Resize(long amount, string what)
        {
            long growth = amount - Amount;
            if (growth > 0)
                Claim(kind, growth, what);
            else
                Release(kind, -growth);
            Interlocked.Exchange(ref _amount, amount);
        }

        public void Dispose() => Release(kind, Interlocked.Exchange(ref _amount, 0));
    }

    /// <summary>While it is held, this thread's claims are the engine's.</summary>
    [ScriptHidden]
    public readonly struct EngineWork(int scriptCalls) : IDisposable
    {
        public void Dispose() => _scriptCalls = scriptCalls;
    }
}

/// <summary>What a script asked for would take a kind of the ledger past its bound; it is not made.</summary>
public sealed class LedgerException(LedgerKind kind, string message) : InvalidOperationException(message)
{
    /// <summary>The kind whose bound refused it.</summary>
    public LedgerKind Kind => kind;
}
