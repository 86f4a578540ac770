namespace Ninja.Game.Tests;
