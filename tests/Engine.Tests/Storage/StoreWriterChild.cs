using BrickVolley.Engine.Storage;

namespace BrickVolley.Engine.Tests.Storage;

/// <summary>
/// Child process for the crash test: changes the store as fast as it can until it is killed. Each
/// round first writes a payload naming the round, then the round number, so every file ever written
/// holds a payload for round n and a round of n or n - 1.
/// </summary>
static class StoreWriterChild
{
    public const string Mode = "store-writer";
    public const string Ready = "ready";

    public static int Run(string folder)
    {
        var store = new KeyValueStore(folder, warning => Console.Error.WriteLine(warning));
        var round = store.GetInt("round");
        Console.Out.WriteLine(Ready);
        Console.Out.Flush();
        while (true)
        {
            round++;
            store.SetString("payload", Payload(round));
            store.SetInt("round", round);
        }
    }

    /// <summary>Tens of kilobytes whose length changes from round to round, so a torn write cannot pass as whole.</summary>
    public static string Payload(int round) =>
        round + ":" + new string((char)('a' + round % 26), 20_000 + round % 7 * 6_000);
}
