[assembly: TestFramework("Ninja.Game.Tests.Running.SideBySideTestFramework", "Ninja.Game.Tests")]
