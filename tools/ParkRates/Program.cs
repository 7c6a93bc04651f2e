using System.Globalization;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Pebbles;

// Measures a flower park's script: parkrates LEVEL [SCRIPT] [--seeds N]. Plays the script (default
// content/solutions/LEVEL.script) headless over the shipped content with seeds 1 to N (default 20)
// until the park's end state, and prints the score range and flowers picked. --trace prints one run's
// rolling pebbles ten times a second ("x y" per line after "path"), which is how flowers were laid on
// the routes.
var positional = new List<string>();
int seeds = 20;
bool trace = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--seeds" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out seeds)) i++;
    else if (args[i] == "--trace") trace = true;
    else positional.Add(args[i]);
}
if (positional.Count == 0)
{
    Console.Error.WriteLine("usage: parkrates LEVEL [SCRIPT] [--seeds N] [--trace]");
    return 2;
}
var root = ContentStore.FindContentRoot() ?? throw new InvalidOperationException("no content/ folder found");
var level = positional[0];
var scriptFile = positional.Count > 1 ? positional[1] : Path.Combine(root, "solutions", level + ".script");
var script = InputScriptParser.Load(scriptFile);
var content = new ContentStore([root]);
var scores = new List<int>();
var picks = new List<string>();
int ended = 0;
for (int seed = 1; seed <= (trace ? 1 : seeds); seed++)
{
    var host = new HeadlessHost(new HeadlessOptions { Seed = seed, Content = content, SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly) });
    host.Engine.MakeCurrent();
    host.LoadScene(level);
    host.Frame();
    if (trace) host.Engine.CreateObject("Tracer").AddComponent<Pebbleburst.Tools.ParkRates.Tracer>();
    new ScriptRunner(host, script).Run();
    bool end = host.RunUntil(() => GameComponent.CurrentStateOf(host.Engine) == nameof(WinFlowerPark), 60);
    if (end) ended++;
    var flowers = host.Engine.Scenes.FindObjectOfType<FlowerManager>();
    scores.Add(ScoreManager.Instance.Score);
    picks.Add(flowers == null ? "-" : $"{flowers.numPickedUp}/{flowers.numFlowers} special {flowers.numSpecialPickedUp}/{flowers.numSpecialFlowers}");
    if (trace)
    {
        Console.WriteLine($"end {host.Engine.Time.Time:0.0} {GameComponent.CurrentStateOf(host.Engine)} score {scores[^1]} {picks[^1]}");
        foreach (var e in host.Engine.Log.Errors) Console.WriteLine("error: " + e);
    }
}
Console.WriteLine($"{level}: ended {ended} of {scores.Count}; score {scores.Min()}..{scores.Max()} (median {scores.Order().ElementAt(scores.Count / 2)}); picked {string.Join(", ", picks.Distinct())}");
return 0;
