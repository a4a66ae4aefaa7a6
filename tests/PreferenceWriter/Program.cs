using Arenum.Engine;
using Arenum.PreferenceWriter;

// The victim of the kill test: saves the store in a tight loop until it is killed. Every round writes values
// derived from one counter, so a reader can tell a whole save from a torn one, and reports the round on stdout
// once it is saved.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PreferenceWriter <preferences file>");
    return 2;
}

var log = new Log();
var store = new PreferenceStore(args[0], log);
if (log.Entries.Count > 0)
{
    Console.Error.WriteLine(string.Join('\n', log.Entries));
    return 1;
}

for (var round = store.GetInt("counter") + 1; ; round++)
{
    store.SetInt("counter", round);
    store.SetFloat("coins", RoundValues.Coins(round));
    store.SetString("text", RoundValues.Text(round));
    store.Save();
    Console.WriteLine(round);
}
