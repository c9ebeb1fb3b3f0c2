global using Tessarune.SceneryGen;
