/*
 * Writes two mishaps as text, appends a third line that is malformed, and checks that one read
 * returns both good entries and a single problem naming the file and line.
 */
using System.Numerics;
using Gatecrawler.Autoplay.Reporting;

namespace Gatecrawler.Autoplay.Tests;

public class MishapFileTests
{
    [Fact]
    public void WhatABatchWritesReadsBackAndAWrongLineIsNamed()
    {
        var writer = new StringWriter();
        var written = new[]
        {
            new Mishap(2, "scene_corridor_4", new Vector2(-35.5f, -19), "Walker", false, 100),
            new Mishap(5, "scene_bossfight", new Vector2(-333, 12.25f), "Hurtbox", true, 200),
        };
        MishapFile.Write(writer, 17, written);
        var problems = new List<string>();
        // NaN stands where x belongs, which makes this third line wrong.
        var read = MishapFile.Read(writer + "17\t2\tscene_corridor_4\tNaN\t0\thurt\tWalker\n", "mishaps.txt", problems);

        // Ticks 100 and 200 are expected back as 0.
        Assert.Equal(written.Select(m => (17ul, m with { Tick = 0 })), read);
        Assert.Equal("mishaps.txt:3: expected seed, level, scene, x, y, hurt|death and cause, separated by tabs", Assert.Single(problems));
    }
}
