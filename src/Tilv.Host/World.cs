/*
 * Declares one memberless static class, which holds no state and runs nothing.
 */
namespace Tilv.Host;

internal static class Placeholder;
