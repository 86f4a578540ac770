namespace Ninja.Game.Menus;
public static class CustomMissionsScene { public static void Build(Ninja.Platform.Scene scene) { } }
