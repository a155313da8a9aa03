using System.Diagnostics;

namespace Tilv.Tests;

/// <summary>
/// Pages that draw on canvases: what a WebGL canvas draws must reach the view's picture, and
/// a page that draws frame after frame must go on showing them.
/// </summary>
public sealed class WebViewCanvasTests : WebViewPages
{
    // The page is laid out 1280 x 720: WebGL red on the left half, 2D blue on the right as the control. The animated
    // WebGL canvas runs a shader of some weight each frame, its green running up and down, and its drawing buffer
    // takes a new size every second or so, which makes the browser give it new surfaces.
    private const string Canvases = """
        <body style='margin: 0; background: #fff'>
        <canvas id="gl" width="640" height="720" style="position: fixed; left: 0; top: 0; width: 50%; height: 100%"></canvas>
        <canvas id="flat" width="640" height="720" style="position: fixed; right: 0; top: 0; width: 50%; height: 100%"></canvas>
        <script>
          const paint = flat.getContext('2d');
          paint.fillStyle = '#00f';
          paint.fillRect(0, 0, 640, 720);
          const canvas = document.getElementById('gl');
          const gl = canvas.getContext('webgl');
          const shader = (type, text) => {
            const made = gl.createShader(type);
            gl.shaderSource(made, text);
            gl.compileShader(made);
            return made;
          };
          const program = gl.createProgram();
          gl.attachShader(program, shader(gl.VERTEX_SHADER, 'attribute vec2 p; void main() { gl_Position = vec4(p, 0, 1); }'));
          gl.attachShader(program, shader(gl.FRAGMENT_SHADER, `precision mediump float; uniform float green;
            void main() {
              float wave = 0.0;
              for (int i = 0; i < 50; i++) wave += sin(gl_FragCoord.x * 0.01 + float(i)) * 0.0001;
              gl_FragColor = vec4(1, green + wave, 0, 1);
            }`));
          gl.linkProgram(program);
          gl.useProgram(program);
          gl.bindBuffer(gl.ARRAY_BUFFER, gl.createBuffer());
          gl.bufferData(gl.ARRAY_BUFFER, new Float32Array([-1, -1, 3, -1, -1, 3]), gl.STATIC_DRAW);
          gl.enableVertexAttribArray(0);
          gl.vertexAttribPointer(0, 2, gl.FLOAT, false, 0, 0);
          const green = gl.getUniformLocation(program, 'green');
          let frames = 0;
          const draw = () => {
            if (ANIMATED && ++frames % 60 === 0)
              [canvas.width, canvas.height] = [frames % 120 ? 320 : 640, frames % 120 ? 360 : 720];
            gl.viewport(0, 0, canvas.width, canvas.height);
            gl.uniform1f(green, ANIMATED ? Math.abs(frames % 60 - 30) / 100 : 0);
            gl.drawArrays(gl.TRIANGLES, 0, 3);
            if (ANIMATED)
              requestAnimationFrame(draw);
          };
          draw();
        </script>
        """;

    // What a WebGL canvas draws reaches the picture through the browser's process of graphics, and a 2D canvas's need
    // not, so both are looked at: a WebGL canvas was seen to leave its half white while the 2D one showed, and the view
    // of a WebGL page that drew on to stop changing, the page answering all along and nothing logged.
    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWebGlCanvasShowsBesideA2dOneAndDrawsOn(bool animated)
    {
        View(Serve("/canvas.html", PageOf(animated)));

        UntilShown(Blue, 480, 180);
        UntilShown(Reddish, 160, 180);
        if (animated)
            DrawsOn(() => Client.Pixel(160, 180), () => Client.Step(), Client.Lines);
    }

    internal static string PageOf(bool animated) => Canvases.Replace("ANIMATED", animated ? "true" : "false");

    private void UntilShown(Func<Color, bool> colour, int x, int y) =>
        Client.StepUntil(() => colour(Client.Pixel(x, y)), realTime: true, what: $"the colour at ({x}, {y})");

    /// <summary>
    /// Fails unless the picture at a point changes again and again for some seconds, never staying the same for as
    /// long as a page that answers nothing would be given.
    /// </summary>
    internal static void DrawsOn(Func<Color> seen, Action between, IEnumerable<string> lines)
    {
        var watch = Stopwatch.StartNew();
        var (last, since, longest, changes) = (seen(), TimeSpan.Zero, TimeSpan.Zero, 0);
        while (watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            between();
            var now = seen();
            var still = watch.Elapsed - since;
            if (now != last)
                (last, since, changes) = (now, watch.Elapsed, changes + 1);
            longest = still > longest ? still : longest;
        }

        Assert.True(changes >= 5 && longest < BrowserTab.LongestSilence,
            $"{changes} changes, the longest stretch unchanged {longest.TotalSeconds:0.0} s; {string.Join('\n', lines)}");
    }

    internal static bool Reddish(Color pixel) => pixel is { r: > 0.9f, g: < 0.4f, b: < 0.1f };
}
