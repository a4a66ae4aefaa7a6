using System.Diagnostics;
using System.Text;
using Arenum;
using Arenum.Engine;
using LumoTools;

// How long the texts take to load: the shipped "Localization" resource, and resources whose first element
// names 10,000 to 80,000 columns (the cost must grow in step with the size, not with its square). Both
// readers of the resource are timed: the localization tools' source and the screens' text table.
// Run with: dotnet run -c Release --project bench/Localization.Bench
const int Runs = 7;
const double ShippedTargetMs = 10;
const double WideTargetMs = 100;
const int WidestColumns = 40_000;

bool met = true;
met &= Report("shipped file", TextResource.LoadShipped(TextTable.RESOURCE)!, ShippedTargetMs);
foreach (int columns in new[] { 10_000, 20_000, WidestColumns, 2 * WidestColumns })
    met &= Report($"{columns:N0} columns", Wide(columns), columns == WidestColumns ? WideTargetMs : double.PositiveInfinity);
Console.WriteLine(met ? "all targets met" : "TARGETS MISSED");
return met ? 0 : 1;

// The median of both readers' loads against the target; the first run (JIT) is left out of the median.
static bool Report(string what, string xml, double targetMs)
{
    double source = Median(() => Engine(xml), LoadSource);
    double table = Median(() => Engine(xml), LoadTable);
    bool ok = source < targetMs && table < targetMs;
    string target = double.IsPositiveInfinity(targetMs) ? "" : $"target < {targetMs:0} ms{(ok ? "" : "  MISSED")}";
    Console.WriteLine($"{what,-16} {xml.Length / 1024.0,8:F0} KiB   source {source,8:F2} ms   table {table,8:F2} ms   {target}");
    if (double.IsFinite(targetMs)) Console.WriteLine($"result: {what}: source {source:F2} ms, table {table:F2} ms | < {targetMs:0} ms");
    return ok;
}

// Only the load is timed: a new engine for each run is made before the watch starts, since making one costs
// more than reading the shipped texts.
static double Median(Func<GameEngine> prepare, Action<GameEngine> load)
{
    load(prepare());
    var times = new double[Runs];
    for (int i = 0; i < Runs; i++)
    {
        var engine = prepare();
        var watch = Stopwatch.StartNew();
        load(engine);
        times[i] = watch.Elapsed.TotalMilliseconds;
    }
    Array.Sort(times);
    return times[Runs / 2];
}

static void LoadSource(GameEngine engine)
{
    var source = engine.Scenes.Active.CreateObject("Texts").AddComponent<LumoTextSource>();
    source.resource = TextTable.RESOURCE;
    source.Init(true);
    if (source.KeysTotal == 0) throw new InvalidOperationException("nothing was loaded");
}

static void LoadTable(GameEngine engine)
{
    if (TextTable.Language.Length == 0) throw new InvalidOperationException("nothing was loaded");
}

static GameEngine Engine(string xml)
{
    var engine = new GameEngine(1);
    engine.Resources.AddText(TextTable.RESOURCE, xml);
    engine.Scenes.Load(engine.Scenes.Add("Bench", _ => { }));
    // A new run: the text table reads its resource again.
    ClassWideState.StartRun(engine);
    return engine;
}

// A first element that names `columns` columns (the four languages and extra key columns) and, being an
// entry too, carries a value in each; then a few ordinary entries.
static string Wide(int columns)
{
    var xml = new StringBuilder("<texts><header EN=\"text\" RU=\"текст\" CN=\"文本\" JP=\"テキスト\"");
    for (int column = 4; column < columns; column++) xml.Append(" k").Append(column).Append("=\"").Append(column).Append('"');
    xml.Append(" />");
    for (int entry = 0; entry < 3; entry++) xml.Append("<e").Append(entry).Append(" EN=\"text\" RU=\"текст\" CN=\"文本\" JP=\"テキスト\" />");
    return xml.Append("</texts>").ToString();
}
