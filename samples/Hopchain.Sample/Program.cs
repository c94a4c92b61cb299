using Hopchain.Engine;
using Hopchain.Engine.Raylib.Hosting;
using Hopchain.Sample;

// An engine over a data folder (its log and settings go there), one scene in its build list, and a
// window host that runs frames until the window is closed.
string data = Path.Combine(Path.GetTempPath(), "hopchain-sample");
Directory.CreateDirectory(data);
using var engine = new GameEngine(EngineServices.ForFolder(data));
engine.Scenes.AddToBuild(SampleGame.Scene);
engine.Scenes.LoadScene(0);
using var host = new RaylibHost(engine);
return host.Run();
