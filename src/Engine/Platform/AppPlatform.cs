/*
 * Names the systems App.Platform picks from, Other being its fallback.
 */
namespace Engine;

public enum AppPlatform { Linux, Windows, MacOS, Android, IOS, Other }
