namespace Arcshot.Engine.Tests.Preferences;

/// <summary>
/// A test about file permissions: skipped where they are not enforced (running as root, or on
/// Windows), since a read-only folder there still takes new files.
/// </summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    public UnprivilegedFactAttribute()
    {
        var problem = PermissionProblem();
        if (problem != null) Skip = problem;
    }

    static string PermissionProblem()
    {
        if (OperatingSystem.IsWindows()) return "folder permissions are not Unix modes here";
        var dir = Path.Combine(Path.GetTempPath(), "arcshot-tests", "mode-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            try
            {
                File.WriteAllText(Path.Combine(dir, "probe"), "");
                return "read-only folders are writable for this user (root?)";
            }
            catch (UnauthorizedAccessException) { return null; }
        }
        finally
        {
            try
            {
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                Directory.Delete(dir, true);
            }
            catch (IOException) { }
        }
    }
}
