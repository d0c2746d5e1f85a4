/*
 * Supplies the ingredient tables that the art tests feed to the drawing code: a fixed one held in
 * the source, whose rows tests can rely on, and the one the game itself loads through its
 * resources.
 */
using Cakeworks.Desktop.Art;

namespace Cakeworks.Desktop.Tests.Art;

/// <summary>A small ingredient table covering every family, and the shipped one.</summary>
internal static class ArtFixtures
{
    /// <summary>
    /// Recipe ids are joined by # and each one has its own row here: cake33's 29#5#13#1#15 uses
    /// ing13, itself made from ing5. Tests pick ids 30, 32 and 33 by number, so keep those rows and
    /// their recipe lengths.
    /// </summary>
    public const string SampleCsv =
        "name,id,value,recipe,machineCode,price,colorHex\n" +
        "ing0,0,1,NA,NA,0,7A4A2E\n" +
        "ing1,1,1,NA,NA,0,E8464F\n" +
        "ing2,2,1,NA,NA,0,F4F2EE\n" +
        "ing3,3,1,NA,NA,0,F7D94C\n" +
        "ing4,4,1,NA,NA,0,86C34A\n" +
        "ing5,5,1,NA,NA,0,4F62C4\n" +
        "ing6,6,1,NA,NA,0,F28C28\n" +
        "ing7,7,2,0,C,0,6B3E26\n" +
        "ing8,8,2,1,C,0,E8464F\n" +
        "ing9,9,2,3,C,0,F7D94C\n" +
        "ing10,10,2,4,C,0,A6D65A\n" +
        "ing11,11,2,6,C,0,F28C28\n" +
        "ing12,12,3,1,B,0,F06E8C\n" +
        "ing13,13,3,5,B,0,7B6FD0\n" +
        "ing14,14,3,4,B,0,B5DA6A\n" +
        "ing15,15,3,0,M,0,8A5A3C\n" +
        "ing16,16,3,1,M,0,F7A6B8\n" +
        "ing17,17,3,3,M,0,FBE58A\n" +
        "ing29,29,1,NA,NA,0,F7E2AE\n" +
        "cake30,30,20,29#0,MIX,100,6B3E26\n" +
        "cake31,31,30,29#1#16,MIX,200,F7A6B8\n" +
        "cake32,32,45,29#3#9#17,MIX,300,FBE58A\n" +
        "cake33,33,60,29#5#13#1#15,MIX,400,7B6FD0\n";

    /// <summary>The shipped table, as the game loads it.</summary>
    public static string ShippedTable() => Cakeworks.Engine.Resources.Resources.Load(Cakeworks.Game.DataLoader.IngredientAsset).text;
}
