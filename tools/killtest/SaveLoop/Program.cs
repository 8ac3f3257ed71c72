using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;
using NorthPole.Engine.Storage;

// The writers of the data folder under a steady stream of changes, for the kill test to kill:
//   SaveLoop run DIR    changes the stored counter every frame (60 a second, real time) and adds a
//                       reminder every half second, printing "set N" once a second
//   SaveLoop read DIR   prints "counter N reminders M damaged D" as the next start finds them
Log.ConsoleEnabled = false;
if (args.Length != 2 || args[0] is not ("run" or "read"))
{
    Console.Error.WriteLine("usage: SaveLoop run|read DIR");
    return 2;
}
var damaged = 0;
using var watch = Log.Subscribe(e =>
{
    if (e.Level >= LogLevel.Warning && e.Message.Contains("moved to", StringComparison.Ordinal))
    {
        Interlocked.Increment(ref damaged);
    }
});
using var engine = new EngineCore(new SystemClock(), new EngineOptions { DataPath = args[1], LogToFile = true });
var settings = engine.GetSystem<StoredSettingsStore>();
var reminders = engine.GetSystem<LocalNotificationService>();
if (args[0] == "read")
{
    Console.WriteLine($"counter {settings.GetInt("counter")} reminders {reminders.Pending.Count + reminders.Shown.Count} damaged {damaged}");
    return 0;
}
for (var n = settings.GetInt("counter") + 1; ; n++)
{
    settings.SetInt("counter", n);
    if (n % 30 == 0)
    {
        reminders.Schedule(new LocalNotification { Title = "Santa", Body = "reminder " + n, DeliveryTime = DateTime.Now.AddDays(1) });
    }
    engine.RunFrame();
    if (n % 60 == 0)
    {
        Console.WriteLine($"set {n}");
        Console.Out.Flush();
    }
    Thread.Sleep(16);
}
