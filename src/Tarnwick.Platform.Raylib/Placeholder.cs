/*
 * Declares an empty static class, with no members or behaviour.
 */
namespace Tarnwick.Platform.Raylib;

internal static class Placeholder { }
