using Tarnwick.Platform.Host;

namespace Tarnwick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var scene = new Tarnwick.Platform.Scene.Scene();
        using var backend = new HeadlessBackend();
        new GameHost(scene, backend).Run(args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1);
        return 0;
    }
}
