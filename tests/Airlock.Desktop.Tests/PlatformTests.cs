/*
 * Checks the parts of the desktop client that meet the system around it: opening web addresses,
 * finding a sound device, writing WAV bytes and reading keys. The address opener and the audio
 * check take their process starter, environment and file lookup as delegates, so no browser starts
 * and the result does not depend on the machine. Logs have no writer and are read back through
 * Entries. The repeat test steps a scripted input through whole frames.
 */
using System.Diagnostics;
using Airlock.Desktop.Platform;

namespace Airlock.Desktop.Tests;

public class PlatformTests
{
    [Theory]
    [InlineData("https://example.com/page?a=1", "https://example.com/page?a=1")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData(" https://example.com/x ", "https://example.com/x")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("--help", null)]
    [InlineData("example.com", null)]
    [InlineData("https://exa\nmple.com", null)]
    [InlineData("", null)]
    public void Only_web_addresses_are_opened(string url, string? expected) => Assert.Equal(expected, XdgUrlOpener.Validate(url));

    [Fact]
    public void The_address_is_one_argument_to_xdg_open_without_a_shell()
    {
        var started = new List<ProcessStartInfo>();
        var opener = new XdgUrlOpener(new LogSink("t") { Writer = null }, psi => { started.Add(psi); return true; });
        // The space comes out as %20 while the semicolon stays as it is. With ArgumentList and no
        // shell, the whole address reaches the program as one argument and the semicolon separates
        // nothing. The ftp address must start nothing, which is why a single start is expected.
        opener.Open("https://example.com/a b;rm -rf ~");
        opener.Open("ftp://example.com");
        var psi = Assert.Single(started);
        Assert.Equal("xdg-open", psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(new[] { "https://example.com/a%20b;rm%20-rf%20~" }, psi.ArgumentList);
    }

    [Fact]
    public void A_missing_xdg_open_is_logged_once()
    {
        // The lowest level is let through so the entry is recorded whatever level the opener logs
        // at.
        var log = new LogSink("t") { Writer = null, MinLevel = LogLevel.Debug };
        var opener = new XdgUrlOpener(log, _ => false);
        opener.Open("https://example.com");
        opener.Open("https://example.com");
        Assert.Single(log.Entries, e => e.Message.Contains("xdg-open"));
    }

    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData("unix:/run/pulse", null, false, true)]
    [InlineData(null, "/run/user/1000", true, true)]
    [InlineData(null, null, true, true)]
    public void Audio_is_tried_only_with_a_sound_server_or_card(string? pulse, string? runtime, bool exists, bool expected)
    {
        // PULSE_SERVER is enough without any file, as the second row shows. A runtime directory
        // counts through the paths that exist, and the last row finds sound by path alone, with
        // neither variable set.
        string? Env(string k) => k switch { "PULSE_SERVER" => pulse, "XDG_RUNTIME_DIR" => runtime, _ => null };
        bool Exists(string p) => exists && (p.Contains("pulse") || p.StartsWith("/dev/snd"));
        Assert.Equal(expected, AudioDevices.Present(Env, Exists));
    }

    [Fact]
    public void Wav_bytes_carry_the_rate_and_clamped_samples()
    {
        var wav = WavFile.Encode16(new[] { 0f, 1f, -2f, float.NaN }, 22050);
        // A 44-byte header is followed by four samples of two bytes, 52 in all. Offsets 46, 48 and
        // 50 are therefore the second to fourth samples: 1 becomes 32767, -2 is clamped to -1 and
        // becomes -32767, and NaN becomes 0.
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(32767, BitConverter.ToInt16(wav, 46));
        Assert.Equal(-32767, BitConverter.ToInt16(wav, 48));
        Assert.Equal(0, BitConverter.ToInt16(wav, 50));
    }

    [Fact]
    public void Every_game_key_has_a_keyboard_key()
    {
        // A KeyCode added to the game without an entry in KeyMap fails here; None is left out
        // because it names no key.
        var mapped = KeyMap.All.Select(k => k.Code).ToHashSet();
        foreach (var code in Enum.GetValues<KeyCode>().Where(c => c != KeyCode.None))
            Assert.Contains(code, mapped);
    }

    [Fact]
    public void A_repeated_key_reads_as_pressed_again_while_held()
    {
        var input = new ScriptedInput();
        var (ctx, scope) = Airlock.Testing.TestHost.Bare();
        using (scope)
        {
            input.SetKey(KeyCode.Backspace, true);
            input.BeginFrame(ctx);
            Assert.True(input.GetKeyDown(KeyCode.Backspace));
            input.EndFrame();
            input.BeginFrame(ctx);
            Assert.False(input.GetKeyDown(KeyCode.Backspace));
            input.EndFrame();
            // No key-up comes before the repeat. The key must read as newly pressed for one frame
            // while GetKey stays true, and the next frame must clear the press again.
            input.RepeatKey(KeyCode.Backspace);
            input.BeginFrame(ctx);
            Assert.True(input.GetKeyDown(KeyCode.Backspace));
            Assert.True(input.GetKey(KeyCode.Backspace));
            input.EndFrame();
            input.BeginFrame(ctx);
            Assert.False(input.GetKeyDown(KeyCode.Backspace));
        }
    }
}
