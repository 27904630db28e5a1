namespace Arcshot.TestSupport;

/// <summary>Where tests find the dotnet host that runs them, so that the programs they start as child processes use the same runtime.</summary>
static class ChildDotnet
{
    public static string Host()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
