/*
 * Checks the record of what is bound for drawing: a call returns true when the caller really has
 * to bind, and false when the same thing is bound already.
 */
using Tramo.Desktop.Rendering;

namespace Tramo.Tests.Desktop;

public class DrawBindingsTests
{
    [Fact]
    public void A_program_or_texture_is_bound_only_when_it_differs_from_the_last()
    {
        var b = new DrawBindings();
        Assert.True(b.UseProgram(7));
        Assert.False(b.UseProgram(7));
        Assert.True(b.UseProgram(9));
        // Just the last program is remembered, so 7 counts as new again after 9.
        Assert.True(b.UseProgram(7));

        Assert.True(b.BindTexture(0, 3));
        Assert.False(b.BindTexture(0, 3));
        // Each unit holds its own texture.
        Assert.True(b.BindTexture(1, 3));
        Assert.True(b.BindTexture(0, 4));
        // The change on unit 0 must leave unit 1's record alone.
        Assert.False(b.BindTexture(1, 3));
    }

    [Fact]
    public void After_forgetting_everything_is_bound_again_and_nothing_is_left_to_unbind()
    {
        var b = new DrawBindings();
        b.UseProgram(7);
        b.BindTexture(1, 3);
        Assert.True(b.HasTexture(1));
        Assert.False(b.HasTexture(0));
        b.Forget();
        Assert.False(b.HasTexture(1));
        Assert.True(b.UseProgram(7));
        Assert.True(b.BindTexture(1, 3));
    }
}
