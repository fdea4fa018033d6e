namespace Quilbyland.Demo.Tests.Support;

/// <summary>
/// A test that opens packages with Info-ZIP's unzip. Where it is not installed the test is skipped with
/// the reason, unless the CI environment variable is set: the build machine installs it, so there a
/// missing unzip is a failure.
/// </summary>
public sealed class UnzipFactAttribute : FactAttribute
{
    public UnzipFactAttribute()
    {
        if (Unzip.Path == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = "Info-ZIP's unzip is not on PATH (the build machine's .ci/run installs it; with CI set this fails instead).";
    }
}
