using System.Globalization;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;

// Measures how often a script wins a level: levelrates LEVEL [SCRIPT] [--seeds N]. Plays the
// script (default content/solutions/LEVEL.script) headless; --trace [--seed N] prints one run instead.
// It plays the script over the shipped content with seeds 1
// to N (default 100), then up to 20 more game seconds, and prints the wins, the medals (every monster
// killed in a won play) and kills per type.
var positional = new List<string>();
int seeds = 100;
bool trace = false;
int traceSeed = 12345;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--seeds" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out seeds)) i++;
    else if (args[i] == "--trace") trace = true;
    else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out traceSeed)) i++;
    else positional.Add(args[i]);
}
if (positional.Count == 0)
{
    Console.Error.WriteLine("usage: levelrates LEVEL [SCRIPT] [--seeds N]");
    return 2;
}
var root = ContentStore.FindContentRoot() ?? throw new InvalidOperationException("no content/ folder found");
var level = positional[0];
var scriptFile = positional.Count > 1 ? positional[1] : Path.Combine(root, "solutions", level + ".script");
var script = InputScriptParser.Load(scriptFile);
var content = new ContentStore([root]);
if (trace)
{
    // One run with the default seed: every rolling pebble's stone centre and speed four times a second.
    var host = new HeadlessHost(new HeadlessOptions { Seed = traceSeed, Content = content, SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly) });
    host.Engine.MakeCurrent();
    host.LoadScene(level);
    host.Engine.Log.LineWritten += l => { if (l.Level >= Pebbleburst.Engine.Logging.LogLevel.Warning || l.Text.Contains("ticket", StringComparison.OrdinalIgnoreCase)) Console.WriteLine($"  log: {l.Text}"); };
    host.Frame();
    host.Engine.CreateObject("Tracer").AddComponent<Pebbleburst.Tools.LevelRates.Tracer>();
    new ScriptRunner(host, script).Run();
    host.RunUntil(() => GameComponent.CurrentStateOf(host.Engine) == nameof(WinState), 20);
    Console.WriteLine($"end {host.Engine.Time.Time:0.0} {GameComponent.CurrentStateOf(host.Engine)}");
    return 0;
}
int wins = 0, tickets = 0, medals = 0;
var kills = new Dictionary<MonsterType, int>();
var lost = new List<int>();
for (int seed = 1; seed <= seeds; seed++)
{
    var host = new HeadlessHost(new HeadlessOptions { Seed = seed, Content = content, SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly) });
    host.Engine.MakeCurrent();
    host.LoadScene(level);
    host.Frame();
    int placed = host.Engine.Scenes.FindObjectOfType<MonsterHandler>()?.monsters.Count ?? 0;
    new ScriptRunner(host, script).Run();
    bool won = host.RunUntil(() => GameComponent.CurrentStateOf(host.Engine) == nameof(WinState), 20);
    if (won) wins++;
    else lost.Add(seed);
    var state = host.Engine.Scenes.FindObjectOfType<MonsterHandler>()?.levelState;
    if (state is { gotTicket: true }) tickets++;
    // The medal: a won play that killed every monster placed in the level.
    if (won && state != null && placed > 0 && state.NumMonstersKilled.Values.Sum() >= placed) medals++;
    if (state != null)
        foreach (var (type, n) in state.NumMonstersKilled) kills[type] = kills.GetValueOrDefault(type) + n;
}
Console.WriteLine($"{level} {Path.GetFileName(scriptFile)}: {wins} wins in {seeds}; medal in {medals}; kills {string.Join(", ", kills.Select(k => $"{k.Key} {k.Value}"))}; ticket found in {tickets}; lost seeds {string.Join(" ", lost.Take(15))}");
return 0;
