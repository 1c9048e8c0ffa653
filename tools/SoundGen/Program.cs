using Brindlemoor.SoundGen;

// Renders every named clip of the game into content/sounds/<file>.wav (16-bit PCM, mono). Files are named
// after the sounds, except that names differing only in case get distinct files for case-blind file systems.
// Usage: soundgen [output-folder]; by default the content/sounds folder of the repository that holds this tool.
var clips = new (string file, Func<Track> make, bool loop)[]
{
    ("Bg_snd", Music.Background, true),
    ("Bgmove_snd", Effects.RoomMove, false),
    ("Clk_snd", Effects.UiClick, false),
    ("piece_clk_snd", Effects.PieceClick, false),
    ("move_btn_snd", Effects.PieceMove, false),
    ("wrong_clk_snd", Effects.WrongClick, false),
    ("Dooropen_snd", Effects.DoorOpen, false),
    ("objtake_snd", Effects.ObjectTake, false),
    ("iobj_remove_snd", Effects.ItemRemove, false),
    ("Objhit_snd", Effects.ObjectHit, false),
    ("Gameover_snd", Effects.GameOver, false),
};

string outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "content", "sounds");
Directory.CreateDirectory(outDir);

bool allGood = true;
foreach (var (file, make, loop) in clips)
{
    var track = make();
    var pcm = Wav.ToPcm16(track.Data);
    var problems = Wav.Inspect(pcm, loop).ToList();
    string path = Path.Combine(outDir, file + ".wav");
    File.WriteAllBytes(path, Wav.Encode(pcm, track.Rate));
    double peak = pcm.Max(s => Math.Abs((int)s)) / 32768.0;
    Console.WriteLine($"{file,-16} {track.Rate,5} Hz {pcm.Length / (double)track.Rate,6:0.00} s  peak {20 * Math.Log10(peak),6:0.0} dBFS  {(problems.Count == 0 ? "ok" : string.Join("; ", problems))}");
    allGood &= problems.Count == 0;
}
return allGood ? 0 : 1;

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Brindlemoor.slnx"))) return dir.FullName;
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Brindlemoor.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("Brindlemoor.slnx not found above the tool or the working folder; pass the output folder.");
}
