using Medley.Engine;

if (args.Length != 3)
{
    Console.Error.WriteLine("usage: Medley.PrefsProbe DATA_DIR KEY VALUE");
    return 2;
}

Log.ConsoleEnabled = false;
var store = SqlitePreferenceStore.Open(args[0]);
store.SetInt(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
Console.WriteLine("set");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
