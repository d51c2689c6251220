/*
 * Checks the order in which ShaderCacheGuard.CacheFolder chooses: the driver's own variable as it
 * stands, then a folder under an absolute XDG_CACHE_HOME, then one under .cache in the home
 * folder.
 */
using Tramo.Desktop;

namespace Tramo.Tests.Desktop;

public sealed class ShaderCacheGuardTests
{
    [Theory]
    [InlineData("/srv/shaders", "/cache", "/srv/shaders")]
    [InlineData(null, "/cache", "/cache/mesa_shader_cache")]
    [InlineData(null, "relative", "/home/me/.cache/mesa_shader_cache")]
    [InlineData(null, null, "/home/me/.cache/mesa_shader_cache")]
    public void The_drivers_shader_cache_is_looked_for_where_the_driver_keeps_it(string? own, string? xdg, string expected)
    {
        // A lookup passed in place of the process environment, so the result does not depend on
        // the machine's variables.
        string? Env(string name) => name switch
        {
            "MESA_SHADER_CACHE_DIR" => own,
            "XDG_CACHE_HOME" => xdg,
            _ => null,
        };
        Assert.Equal(expected, ShaderCacheGuard.CacheFolder(Env, "/home/me"));
    }
}
