using Phone.Engine;
using Phone.Engine.Hosting;

namespace Phone.Bench;

/// <summary>The screen a UI benchmark builds on: a clean headless engine measuring with the fixed metric, an empty scene and one canvas.</summary>
public static class BenchScreen
{
    public static (HeadlessHost host, Node canvas) Start(string sceneName)
    {
        var host = new HeadlessHost(60);
        TextMetrics.measurer = new FixedTextMeasurer();
        SceneManager.Register(sceneName, _ => { });
        SceneManager.LoadScene(sceneName);
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        return (host, canvas);
    }
}
