using Revline.Engine.Diagnostics;
using Revline.Engine.Platform.Preferences;

// Usage: Revline.PrefsWriter <prefs file>
//
// Carries on the counter found in the file and saves forever, three keys per round in a fixed
// order: "counter" = n, then "twice" = 2n, then "echo" = n. After each round it prints n on
// standard output, which acknowledges that the whole round is on disk. Filler keys make the file
// large enough that a kill often lands in the middle of a write.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Revline.PrefsWriter <prefs file>");
    return 2;
}

var log = new EngineLog();
log.AddSink(new ConsoleLogSink());
var store = new FilePreferenceStore(args[0], log);

for (int i = 0; i < Filler.Count; i++)
    store.SetInt(Filler.Key(i), i);

// First finish the round that the last kill may have cut short, so that every state on disk is a
// prefix of one round's writes.
int n = store.GetInt("counter", 0);
store.SetInt("twice", 2 * n);
store.SetInt("echo", n);
while (true)
{
    n++;
    store.SetInt("counter", n);
    store.SetInt("twice", 2 * n);
    store.SetInt("echo", n);
    Console.Out.WriteLine(n);
}

static class Filler
{
    public const int Count = 40;

    public static string Key(int i) => $"FillerKeyThatMakesTheFileLonger{i:D2}";
}
