namespace Formicary.Tests.Desktop;

/// <summary>
/// A test that makes a native build of the game. The native compiler needs clang and lld and takes from a quarter of
/// a minute (warm) to several minutes (first run, with the compiler's download), so the test runs only when
/// FORMICARY_NATIVE_TESTS=1 is set; otherwise it is skipped, saying so.
/// </summary>
public sealed class NativeBuildFactAttribute : FactAttribute
{
    public const string Switch = "FORMICARY_NATIVE_TESTS";

    public NativeBuildFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Switch) != "1") Skip = $"the native build is made only with {Switch}=1 (it needs clang and lld)";
        else if (!OnPath("clang")) Skip = "clang is not on PATH, so no native build can be made here (apt-get install clang lld)";
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, program)));
}
