using Arenum.Engine;
using Arenum.PreferenceWriter;

// The victim of the kill test: saves the store in a tight loop until it is killed. Every round writes values
// derived from one counter, so a reader can tell a whole save from a torn one, and reports the round on stdout
// once it is saved. Given a save step and a count, it stops at that step of its count-th save, says "paused"
// and waits there to be killed.
if (args.Length is not (1 or 3)
    || (args.Length == 3 && (!Enum.TryParse<PreferenceStore.SaveStep>(args[1], out _) || !int.TryParse(args[2], out int n) || n < 1)))
{
    Console.Error.WriteLine("usage: PreferenceWriter <preferences file> [<save step> <save count>]");
    return 2;
}

var log = new Log();
var store = new PreferenceStore(args[0], log);
if (log.Entries.Count > 0)
{
    Console.Error.WriteLine(string.Join('\n', log.Entries));
    return 1;
}

if (args.Length == 3)
{
    var pauseStep = Enum.Parse<PreferenceStore.SaveStep>(args[1]);
    int saves = 0;
    store.SaveStepReached = step =>
    {
        if (step == PreferenceStore.SaveStep.TemporaryCreated) saves++;
        if (step != pauseStep || saves != int.Parse(args[2])) return;
        Console.WriteLine("paused");
        Thread.Sleep(Timeout.Infinite);
    };
}

for (var round = store.GetInt("counter") + 1; ; round++)
{
    store.SetInt("counter", round);
    store.SetFloat("coins", RoundValues.Coins(round));
    store.SetString("text", RoundValues.Text(round));
    store.Save();
    Console.WriteLine(round);
}
