using Engine;

public partial class ZovoManager
{
    public static partial class Context
    {
        /// <summary>Shared arithmetic of the client countdowns and their finish-now prices.</summary>
        internal static class Countdown
        {
            /// <summary>
            /// The wall clock the countdowns are measured by. UTC, so that a daylight-saving change of the local
            /// clock never moves a countdown by an hour.
            /// </summary>
            public static DateTime Now => (Runtime.HasCurrent ? Runtime.Current.Clock : SystemClock.Instance).UtcNow;

            /// <summary>Seconds from <paramref name="since"/> to now; a clock that went back counts as no time.</summary>
            public static double SecondsSince(DateTime since)
            {
                if (since == DateTime.MinValue)
                    return 0;
                double seconds = (Now - since).TotalSeconds;
                return seconds > 0 ? seconds : 0;
            }

            /// <summary>Seconds since <paramref name="reply"/> arrived: how far a copy read from the cache lags its numbers (0 when unknown).</summary>
            public static double AgeOf(Zovo.APIResult? reply) => reply is null || reply.receivedAt == default ? 0 : SecondsSince(reply.receivedAt);

            /// <summary>Diamonds for <paramref name="seconds"/> at <paramref name="minutesPerGem"/>: rounded up, never below 0.</summary>
            public static int Price(float seconds, int minutesPerGem)
            {
                if (!(seconds > 0))
                    return 0;
                float price = MathF.Ceiling(seconds / 60f * minutesPerGem);
                return price > 0 ? (int)Math.Min(price, int.MaxValue) : 0;
            }

            /// <summary>
            /// Whether a reply continues the countdown already applied: same server timestamp. A reply without
            /// one (0) always restarts from the server's values.
            /// </summary>
            public static bool IsSameSnapshot(int timestamp, int lastTimestamp) => timestamp != 0 && timestamp == lastTimestamp;
        }
    }
}
