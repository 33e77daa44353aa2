# After the last keeper falls: the end of the run, before the statistics screen.
kind     cutscene
next     scene_stats
picture  story_dawn

page The keeper falls, and the NEWLINE last gate swings open.
page Cold air and morning light NEWLINE pour down into the halls NEWLINE for the first time in years.
page The maze is quiet at last. NEWLINE On the hill above, your NEWLINE brother's lamp burns again.
