using System.Globalization;
using Kelmo.Benchmarks.Framework;

namespace Kelmo.Benchmarks.Net;

/// <summary>Messages per second from the mean time of one message.</summary>
public sealed class MessagesPerSecondColumn() : MeanTimeColumn("Msg/s", "Messages per second: one over the mean time per message")
{
    protected override string FromMean(double nanoseconds) => (1e9 / nanoseconds).ToString("F0", CultureInfo.InvariantCulture);
}
