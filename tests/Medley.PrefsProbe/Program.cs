using Medley.Engine;

// Sets values in the preference store the way the game does (a set, then the frame's commit) and
// says what it set, so a test can kill it at any moment and check that nothing said is lost.
//   DATA_DIR KEY VALUE   sets KEY once, prints "set" and waits to be killed
//   DATA_DIR count       sets "count" to 1, 2, 3... one frame each, printing each after its commit
if (args.Length is not (2 or 3) || (args.Length == 2 && args[1] != "count"))
{
    Console.Error.WriteLine("usage: Medley.PrefsProbe DATA_DIR KEY VALUE | DATA_DIR count");
    return 2;
}

Log.ConsoleEnabled = false;
var store = SqlitePreferenceStore.Open(args[0]);
if (args.Length == 3)
{
    store.SetInt(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
    store.Commit();
    store.WaitForWrites();
    Console.WriteLine("set");
    Console.Out.Flush();
    Thread.Sleep(Timeout.Infinite);
    return 0;
}

for (var i = store.GetInt("count") + 1; ; i++)
{
    // Several writes of the same key within a frame, as a counting-up label does.
    store.SetInt("count", i - 1);
    store.SetInt("count", i);
    store.SetString("note", "frame " + i);
    store.Commit();
    store.WaitForWrites();
    Console.WriteLine(i);
    Console.Out.Flush();
}
