/*
 * Declares a static class without members, which can't be instantiated or inherited.
 */
namespace Tarnwick.Board;

internal static class Placeholder { }
