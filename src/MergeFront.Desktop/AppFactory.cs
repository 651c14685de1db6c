using MergeFront.Engine.Hosting;

namespace MergeFront.Desktop;

/// <summary>The one place that decides which app the window runs.</summary>
public static class AppFactory
{
    public static IHostedApp Create(HostContext context) => GameApp.Create(context);
}
