[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
// an error or exception logged during a test fails it, unless the test expects it (LogGuard.ExpectError)
[assembly: Cakeworks.TestSupport.FailOnLoggedErrors]
