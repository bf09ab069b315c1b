using Tarnwick.Platform.Host;
using Tarnwick.Platform.Raylib;

namespace Tarnwick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var scene = new Tarnwick.Platform.Scene.Scene();
        IGameBackend backend;
        try
        {
            backend = args.Contains("--headless") ? new HeadlessBackend() : new RaylibBackend();
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        using (backend)
            new GameHost(scene, backend).Run(args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1);
        return 0;
    }
}
