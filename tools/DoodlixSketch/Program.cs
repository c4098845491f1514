using DoodlixSketch;

// The drawing game's content tool:
//   strokes SKETCHES OUT_DIR WORDLIST   draws every sketch as a pen would and records the drawing files and the word list
//   sprites OUT_DIR                     paints the pencil and avatar atlases
if (args.Length >= 4 && args[0] == "strokes")
{
    var sketches = SketchFile.Read(File.ReadAllText(args[1]));
    int files = StrokeRecorder.WriteAll(sketches, args[2], args[3]);
    Console.WriteLine($"{sketches.Count} words, {files} drawing files");
    return 0;
}
if (args.Length >= 2 && args[0] == "sprites")
{
    SpritePainter.WriteAll(args[1]);
    Console.WriteLine("pencils.png, avatars.png");
    return 0;
}
Console.Error.WriteLine("usage: DoodlixSketch strokes SKETCHES OUT_DIR WORDLIST | sprites OUT_DIR");
return 2;
